using System.Collections;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Game.Combat;
using Ironvale.Game.UI;

namespace TestSkillSystem;

/// <summary>
/// A character's skills: checks whether one may be cast (known, cooled down, enough mana), casts it from its
/// template and counts its cool-down down in whole seconds. Q always asks for skill 1001. Mana is compared, not spent.
/// </summary>
public class CharacterSkillManager : Component
{
    /// <summary>The skill Q casts.</summary>
    public const int KeySkillId = 1001;

    private Transform? m_Transform;
    private CharacterStats? m_PlayerData;
    private SkillData? m_NowSKill;
    public List<SkillData> Skills = new();

    /// <summary>Raised when a skill was asked for and may not be cast now (cooling down, too little mana).</summary>
    public event Action? Refused;
    private SkillDeployer? m_Deployer;

    protected override void OnCreate()
    {
        m_Transform = Transform;
        m_PlayerData = GetComponent<CharacterStats>();
        m_Deployer = GetComponent<SkillDeployer>();
    }

    protected override void OnFirstFrame()
    {
        foreach (var skill in Skills) InitSkill(skill);
    }

    protected override void OnFrame()
    {
        if (InputState.TakeKeyDown(Key.Q)) useSkill();
    }

    private void useSkill()
    {
        m_NowSKill = PrepareSkill(KeySkillId);
        if (m_NowSKill is not null) GenerateSkill(m_NowSKill);
    }

    /// <summary>The first skill with this id if it may be cast now; otherwise none, with a log line.</summary>
    public SkillData? PrepareSkill(int id)
    {
        SkillData? found = null;
        foreach (var skill in Skills)
        {
            if (skill.id == id)
            {
                found = skill;
                break;
            }
        }
        var mana = m_PlayerData.IsPresent() ? m_PlayerData.CurrentMP : 0;
        if (found is not null && found.coolRemain <= 0 && found.costSp <= (float)mana) return found;
        Log.Info("当前技能无法释放");
        if (found is not null) OperationUI.Refused(found.coolRemain > 0 ? RefusedCoolingDown : RefusedNoMana);
        Refused?.Invoke();
        return null;
    }

    /// <summary>Casts the skill: its object appears where the caster stands, its deployer acts, and the cool-down starts.</summary>
    public const string RefusedCoolingDown = "hint.skill_cooling";
    public const string RefusedNoMana = "hint.skill_no_mana";

    public void GenerateSkill(SkillData data)
    {
        if (data.skillTemplate.IsAbsent())
        {
            Log.Warning($"技能{data.id}没有模板 '{data.templateName}'");
            return;
        }
        var skill = Game.Instantiate(data.skillTemplate, m_Transform!.Position, m_Transform.Rotation);
        var deployer = skill.GetComponent<SkillDeployer>();
        if (deployer.IsPresent())
        {
            deployer.skillData = data;
            deployer.DeploySkill();
        }
        else
        {
            Log.Warning($"技能模板 '{data.templateName}' 没有技能释放器");
        }
        Game.Destroy(skill, data.durationTime);
        StartRoutine(CoolTimeDown(data));
    }

    /// <summary>Claims the skill for this character and finds its template by name in the asset library.</summary>
    private void InitSkill(SkillData data)
    {
        data.owner = SceneObject;
        if (data.skillTemplate.IsPresent() || string.IsNullOrEmpty(data.templateName)) return;
        data.skillTemplate = Game.Assets.LoadTemplate(data.templateName);
        if (data.skillTemplate.IsAbsent()) Log.Warning($"技能{data.id}的模板 '{data.templateName}' 不存在");
    }

    private IEnumerator CoolTimeDown(SkillData data)
    {
        data.coolRemain = data.coolTime;
        while (data.coolRemain > 0)
        {
            yield return new WaitSeconds(1f);
            data.coolRemain -= 1;
        }
        Log.Info("技能CD完毕over");
    }
}
