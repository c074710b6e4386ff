using Ironvale.Engine.Audio;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;

namespace Ironvale.Content.Characters;

/// <summary>
/// A burst of sparks and a thud from a character each time a blow lands on him, so every hit reads even when the
/// damage is small. It listens to the same health event the floating bars follow.
/// </summary>
public sealed class HitSparks : Component
{
    public ParticleEmitter? sparks;

    public SoundSource? impact;

    private readonly Action<int, int> onHealth;
    private CharacterStats? stats;

    public HitSparks() => onHealth = OnHealth;

    protected override void OnFirstFrame()
    {
        stats = SceneObject.GetComponent<CharacterStats>();
        if (stats.IsPresent()) stats.UpdateHealthBarOnAttack += onHealth;
        // On the sound group, so the sound volume setting governs the thud like the swings.
        if (impact.IsPresent()) impact.OutputGroup = Game.Audio.Mixer.Sound;
    }

    protected override void OnDestroyed()
    {
        if (stats.IsPresent()) stats.UpdateHealthBarOnAttack -= onHealth;
    }

    private void OnHealth(int current, int max)
    {
        if (sparks.IsPresent()) sparks.Play();
        if (impact.IsPresent()) impact.Play();
    }
}
