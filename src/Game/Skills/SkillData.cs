using Ironvale.Engine.Scenes;

namespace TestSkillSystem;

/// <summary>
/// One skill of a character, authored as an entry of its skill manager's list. The manager reads the cast rules
/// (id, cool-down, mana, template, lifetime); everything else is for the skill's deployer.
/// </summary>
[Serializable]
public class SkillData
{
    public int id;
    public string name = "";
    public string description = "";
    public float coolTime;

    /// <summary>Cool-down left; 0 or less means ready.</summary>
    public float coolRemain;

    public float costSp;
    public float attackDistance;
    public float attackAngle;
    public List<string> attackTargetTags = new();
    public List<Transform> attackTargets = new();

    /// <summary>技能影响类型</summary>
    public List<string> impactype = new();

    public int nextBatterid;
    public float atkRatio;
    public float durationTime;
    public float atkInterval;

    public SceneObject? owner;

    public string templateName = "";

    public SceneObject? skillTemplate;

    public string aniamtorName = "";
    public string hitFxName = "";

    public SceneObject? hitFxTemplate;

    public int level;
    public SkillAttackType attackType;
    public SelectorType selectorType;
}
