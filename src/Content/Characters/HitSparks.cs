using Ironvale.Content.Sounds;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Audio;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;

namespace Ironvale.Content.Characters;

/// <summary>
/// A burst of sparks and the sound of the blow each time one lands on a character, so every hit reads even when the
/// damage is small: the blow by the hero's weapon and what the struck one is made of (flesh, stone), heavier for a
/// critical, and the struck one's cry, of pain or, at the last blow, of death. It listens to the same health event
/// the floating bars follow. Without the level's sound board (a bare test scene) it plays its own thud.
/// </summary>
public sealed class HitSparks : Component
{
    public ParticleEmitter? sparks;

    public SoundSource? impact;

    /// <summary>"Flesh" or "Stone": which blow sounds land on this character.</summary>
    public string material = "Flesh";

    /// <summary>
    /// The prefix of this character's cries ("Grunt" gives "Grunt_Hurt" and "Grunt_Death"); the hero's is "Hero". A voice
    /// with no cries of its own gives the generic ones.
    /// </summary>
    public string voice = SoundNames.GenericKind;

    private readonly Action<int, int> onHealth;
    private CharacterStats? stats;
    private SoundBoard? board;
    private string hurt = "";
    private string death = "";

    public HitSparks() => onHealth = OnHealth;

    protected override void OnFirstFrame()
    {
        stats = SceneObject.GetComponent<CharacterStats>();
        if (stats.IsPresent()) stats.UpdateHealthBarOnAttack += onHealth;
        board = SoundBoard.Of(Game);
        // PERF: the cries are named once, so a blow makes no strings.
        var own = Game.Assets.Load(SoundNames.Cry(voice, SoundNames.Hurt)) is not null ? voice : SoundNames.GenericKind;
        hurt = SoundNames.Cry(own, SoundNames.Hurt);
        death = SoundNames.Cry(own, SoundNames.Death);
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
        if (board.IsAbsent())
        {
            if (impact.IsPresent()) impact.Play();
            return;
        }
        var at = sparks.IsPresent() ? sparks.Transform.Position : Transform.Position;
        var hero = GameManager.IsInitialized ? GameManager.Instance.playerStats : null;
        var struckByHero = hero.IsPresent() && !ReferenceEquals(hero, stats);
        var critical = struckByHero && hero!.isCritical;
        var sword = struckByHero && hero!.SceneObject.GetComponent<PlayerController>() is { weaponType: WeaponType.Sword };
        board.PlayAt(critical ? SoundNames.HitCritical : HitFamily(sword, material), at, critical ? 1f : 0.85f);
        board.PlayAt(current <= 0 ? death : hurt, at, 0.7f, 0.05f);
    }

    private static string HitFamily(bool sword, string material) => (sword, material) switch
    {
        (true, "Stone") => SoundNames.HitSwordStone,
        (false, "Stone") => SoundNames.HitFistStone,
        (true, _) => SoundNames.HitSwordFlesh,
        _ => SoundNames.HitFistFlesh,
    };
}
