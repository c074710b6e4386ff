/*
 * Places an enemy near the arena's hero, runs a frame so that it takes him as its target, then
 * calls its attack method directly and reads the effect on the hero. Calling the attack by hand
 * leaves animation timing out of the result. Each check compares the hero's health or isMove flag
 * with what the geometry allows, and the rock test looks in the world for the clone.
 */
using System.Numerics;
using Game.Tests.Combat;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class KindAttackTests
{
    // One frame lets the enemy see the hero (and take him as its target) without starting an attack.
    private static void SeeHero(CombatArena arena) => arena.Host.RunFrames(1);

    [Theory]
    [InlineData(180f, 2f, true)]   // facing the hero, within skill range
    [InlineData(0f, 2f, false)]    // the hero behind it
    [InlineData(180f, 2.9f, false)] // beyond skill range
    public void An_albino_thump_stuns_and_hurts_only_a_hero_in_front_and_in_reach(float facing, float distance, bool lands)
    {
        using var arena = new CombatArena();
        var albino = arena.Spawn<Albino>(new Vector3(0, 0, -distance), facing, sight: 5f);
        SeeHero(arena);
        // Set again after the seeing frame, so that whatever that frame did to the rotation does
        // not decide the case. With the albino at z = -2, the hero lies towards +Z, which is where
        // a yaw of 180 looks.
        albino.Transform.Rotation = Ironvale.Engine.Scenes.Rotations.Yaw(facing);
        var before = arena.HeroStats.CurrentHealth;

        albino.Thump();

        Assert.Equal(lands, !arena.Player.isMove);
        Assert.Equal(lands, arena.HeroStats.CurrentHealth < before);
    }

    [Fact]
    public void A_golem_kick_misses_a_hero_behind_it_while_a_grunt_push_always_lands_without_hurting()
    {
        using var arena = new CombatArena();
        var golem = arena.Spawn<Golem>(new Vector3(0, 0, -1.5f), 0f, sight: 5f);
        SeeHero(arena);
        golem.Transform.Rotation = Ironvale.Engine.Scenes.Rotations.Yaw(0f);
        golem.KickOff();
        Assert.True(arena.Player.isMove);

        // The grunt stands at x = 1.5, so a push away from it drives the hero towards negative X,
        // as the velocity check below expects.
        var grunt = arena.Spawn<Grunt>(new Vector3(1.5f, 0, 0), 0f, sight: 5f);
        SeeHero(arena);
        var health = arena.HeroStats.CurrentHealth;
        grunt.KickOff();
        Assert.False(arena.Player.isMove);
        Assert.Equal(health, arena.HeroStats.CurrentHealth);
        Assert.True(arena.Hero.GetComponent<RigidBody>()!.Velocity.X < -1f, "pushed away from the grunt");
        Assert.True(arena.World.Log.Contains("推开Player"));
    }

    [Fact]
    public void A_golem_throws_a_pooled_rock_only_when_it_has_a_target()
    {
        using var arena = new CombatArena();
        // Sight of 0.1 from six units away leaves the golem without a target, so the first throw
        // must produce no rock. Raising it to 10 then covers the distance.
        var golem = arena.Spawn<Golem>(new Vector3(0, 0, -6f), 180f, sight: 0.1f);
        arena.Host.RunFrames(1);
        golem.ThrowRoch();
        Assert.True(arena.World.Find("Rock(Clone)").IsAbsent());

        golem.sightRadius = 10f;
        SeeHero(arena);
        golem.ThrowRoch();
        var rock = arena.World.Find("Rock(Clone)");
        Assert.True(rock.IsPresent());
        Assert.Equal(Rock.RockStates.HitPlayer, rock.GetComponent<Rock>()!.rockStates);
        Assert.Same(arena.Hero, rock.GetComponent<Rock>()!.target);
    }
}
