using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace TestSkillSystem;

/// <summary>
/// The HUD's skill button: a tap casts the hero's skill 1001, as Q does, and the button's image fills back up in the
/// skill's whole-second steps while it cools down; the button can be pressed again once it is full.
/// </summary>
public sealed class SkillButtonUI : Component
{
    public int skillId = CharacterSkillManager.KeySkillId;

    private Button? btn_Skill;
    private Image? fill;
    private CharacterSkillManager? skills;

    protected override void OnCreate()
    {
        btn_Skill = GetComponent<Button>();
        fill = GetComponent<Image>();
        if (btn_Skill.IsPresent()) btn_Skill.OnClick.AddListener(OnSkillBtnClick);
    }

    protected override void OnFrame()
    {
        var skill = Skill();
        if (skill is null || btn_Skill.IsAbsent()) return;
        var ready = skill.coolRemain <= 0;
        if (btn_Skill.Interactable != ready) btn_Skill.Interactable = ready;
        if (fill.IsPresent()) fill.FillAmount = ready || skill.coolTime <= 0 ? 1f : 1f - skill.coolRemain / skill.coolTime;
    }

    public void OnSkillBtnClick()
    {
        var manager = Manager();
        if (manager.IsAbsent()) return;
        var skill = manager.PrepareSkill(skillId);
        if (skill is not null) manager.GenerateSkill(skill);
    }

    /// <summary>The hero's skill manager; a new hero (after a level load) is found again.</summary>
    private CharacterSkillManager? Manager()
    {
        if (skills.IsPresent()) return skills;
        if (!GameManager.IsInitialized || GameManager.Instance.playerStats.IsAbsent()) return null;
        skills = GameManager.Instance.playerStats.GetComponent<CharacterSkillManager>();
        return skills;
    }

    private SkillData? Skill()
    {
        var manager = Manager();
        if (manager.IsAbsent()) return null;
        foreach (var skill in manager.Skills)
        {
            if (skill.id == skillId) return skill;
        }
        return null;
    }
}
