using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;

namespace TestSkillSystem;

/// <summary>
/// The spinning strike: the hero whirls his blade once and every living target in the sector ahead of him, within the
/// skill's reach and opening, takes a hit by the damage rule. The whirl's sparks and sound play on the skill's object,
/// which keeps spinning until the skill's lifetime ends.
/// </summary>
public sealed class SpinStrikeDeployer : SkillDeployer
{
    /// <summary>Degrees per second the visible blade ring turns.</summary>
    public float spinSpeed = 900f;

    // PERF: one list reused for every cast's tag search.
    private readonly List<SceneObject> tagged = new();

    public override void DeploySkill()
    {
        CalculateTargets();
        ImpactTargets();
        var sparks = GetComponentInChildren<ParticleEmitter>();
        if (sparks.IsPresent()) sparks.Play();
    }

    /// <summary>Every living character carrying one of the skill's tags, inside the sector ahead of the skill's object.</summary>
    public override void CalculateTargets()
    {
        var data = skillData;
        if (data is null) return;
        data.attackTargets.Clear();
        foreach (var tag in data.attackTargetTags)
        {
            Game.FindObjectsWithTag(tag, tagged);
            foreach (var candidate in tagged)
            {
                var stats = candidate.GetComponent<CharacterStats>();
                if (stats.IsAbsent() || stats.CurrentHealth <= 0) continue;
                if (Transform.UmbrellaAttack(candidate.Transform, data.attackAngle, data.attackDistance))
                {
                    data.attackTargets.Add(candidate.Transform);
                }
            }
        }
    }

    /// <summary>Each target found takes one hit from the caster's attack values.</summary>
    public override void ImpactTargets()
    {
        var data = skillData;
        if (data is null || data.owner.IsAbsent()) return;
        var caster = data.owner.GetComponent<CharacterStats>();
        if (caster.IsAbsent()) return;
        foreach (var target in data.attackTargets)
        {
            if (target.IsAbsent()) continue;
            var defender = target.GetComponent<CharacterStats>();
            if (defender.IsAbsent()) continue;
            defender.TackDamage(caster, defender);
            if (data.hitFxTemplate.IsPresent()) Game.Instantiate(data.hitFxTemplate, target.Position, target.Rotation);
        }
    }

    protected override void OnFrame()
    {
        Transform.LocalRotation *= Rotations.Yaw(spinSpeed * Time.DeltaTime);
    }
}
