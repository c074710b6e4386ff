/*
 * Checks that a landed blow is seen and heard where it falls. One enemy is struck through
 * TackDamage with the hero's stats as the attacker, and a second one is left alone for comparison.
 */
using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Content.Levels;
using Ironvale.Content.Sounds;
using Ironvale.Game.Audio;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;

namespace Game.Tests.Content;

public sealed class CombatEffectsTests
{
    [Fact]
    public void A_blow_that_lands_throws_sparks_and_thuds_and_an_untouched_enemy_stays_quiet()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var enemies = level.World.FindObjectsOfType<EnemyController>();
        var struck = enemies[0].GetComponent<HitSparks>()!;
        var untouched = enemies[1].GetComponent<HitSparks>()!;

        var hero = PlayerController.Instance.GetComponent<CharacterStats>()!;
        var target = struck.GetComponent<CharacterStats>()!;
        target.TackDamage(hero, target);
        // One frame is enough for sparks and sounds to start, and they are read before they can
        // run out.
        level.Host.RunFrames(1);

        Assert.True(struck.sparks!.IsPlaying);
        var heard = SoundBoard.Of(level.World)!.Voices.Where(v => v.IsPlaying).ToArray();
        // The blow of a bare fist on flesh, and the struck one's cry, both from where he stands.
        Assert.Contains(heard, v => v.Clip!.Name.StartsWith(SoundNames.HitFistFlesh + "_") && v.Spatial);
        // The cry is matched by the end of its clip name, which leaves the part before it free.
        Assert.Contains(heard, v => v.Clip!.Name.EndsWith("_" + SoundNames.Hurt) && Vector3.Distance(v.Transform.Position, target.Transform.Position) < 3f);
        Assert.False(untouched.sparks!.IsPlaying);
    }
}
