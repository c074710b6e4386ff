namespace TestSkillSystem;

/// <summary>Whether a skill strikes one target or all it finds.</summary>
public enum SkillAttackType
{
    Group = 0,
    Alone = 1,
}
