using Ironvale.Engine.Scenes;

namespace TestSkillSystem;

/// <summary>
/// What a skill does once cast. Every skill template carries a concrete deployer; the skill manager hands it the
/// skill's record and calls <see cref="DeploySkill"/> on the fresh instance.
/// </summary>
public abstract class SkillDeployer : Component
{
    private SkillData? m_SkillData;

    public SkillData? skillData
    {
        get => m_SkillData;
        set => m_SkillData = value;
    }

    /// <summary>The skill's effect on the world.</summary>
    public abstract void DeploySkill();

    /// <summary>Fills the record's target list for this cast.</summary>
    public virtual void CalculateTargets()
    {
    }

    /// <summary>Applies the skill to the targets found.</summary>
    public virtual void ImpactTargets()
    {
    }
}
