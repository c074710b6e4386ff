using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;

namespace Ironvale.Content.Characters;

/// <summary>
/// A burst of sparks from a character each time a blow lands on him, so every hit reads even when the damage is
/// small. It listens to the same health event the floating bars follow.
/// </summary>
public sealed class HitSparks : Component
{
    public ParticleEmitter? sparks;

    private readonly Action<int, int> onHealth;
    private CharacterStats? stats;

    public HitSparks() => onHealth = OnHealth;

    protected override void OnFirstFrame()
    {
        stats = SceneObject.GetComponent<CharacterStats>();
        if (stats.IsPresent()) stats.UpdateHealthBarOnAttack += onHealth;
    }

    protected override void OnDestroyed()
    {
        if (stats.IsPresent()) stats.UpdateHealthBarOnAttack -= onHealth;
    }

    private void OnHealth(int current, int max)
    {
        if (sparks.IsPresent()) sparks.Play();
    }
}
