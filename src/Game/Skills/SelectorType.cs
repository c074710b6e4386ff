namespace TestSkillSystem;

/// <summary>The shape of the area a skill searches for targets.</summary>
public enum SelectorType
{
    Sector = 0,
    Rectangle = 1,
}
