/*
 * Checks what EnemyManager.Instance.AttackedByPlayer does to the enemies and rocks in front of the
 * hero. The tests call it directly, with no key press or swing animation, and judge it by the
 * enemies' health, their health bar event and the rock's state and speed. A test builds its own
 * CombatArena, spawns what it needs and runs two frames before the strike. Ahead of the hero is
 * negative Z here.
 */
using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;

namespace Game.Tests.Combat;

public sealed class EnemyManagerTests
{
    [Fact]
    public void A_swing_hits_every_living_enemy_in_the_box_before_striking_an_idle_rock_back()
    {
        using var arena = new CombatArena();
        var left = arena.Spawn<Grunt>(new Vector3(-0.5f, 0, -1f), 180f, sight: 0f);
        var right = arena.Spawn<Albino>(new Vector3(0.5f, 0, -1.2f), 180f, sight: 0f);
        var outside = arena.Spawn<Grunt>(new Vector3(0, 0, -3f), 180f, sight: 0f);
        var rock = arena.World.Instantiate(arena.RockPrefab, new Vector3(0, 0.4f, -0.8f), Quaternion.Identity).GetComponent<Rock>()!;
        arena.Host.RunFrames(2);
        // The rock's state and speed are set after the two frames, so whatever those frames did to
        // it does not count.
        rock.rockStates = Rock.RockStates.HitNoting;
        rock.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;

        // The handlers note the rock's state at the moment an enemy is hurt. Two HitNoting entries
        // show that both enemies were struck while the rock was still idle.
        var statesSeenByEnemyHits = new List<Rock.RockStates>();
        var before = new EnemyController[] { left, right, outside }.Select(e => CombatArena.StatsOf(e).CurrentHealth).ToArray();
        CombatArena.StatsOf(left).UpdateHealthBarOnAttack += (_, _) => statesSeenByEnemyHits.Add(rock.rockStates);
        CombatArena.StatsOf(right).UpdateHealthBarOnAttack += (_, _) => statesSeenByEnemyHits.Add(rock.rockStates);

        EnemyManager.Instance.AttackedByPlayer();

        Assert.True(CombatArena.StatsOf(left).CurrentHealth < before[0]);
        Assert.True(CombatArena.StatsOf(right).CurrentHealth < before[1]);
        Assert.Equal(before[2], CombatArena.StatsOf(outside).CurrentHealth);
        Assert.Equal([Rock.RockStates.HitNoting, Rock.RockStates.HitNoting], statesSeenByEnemyHits);
        Assert.Equal(Rock.RockStates.HitEnemy, rock.rockStates);
        var v = rock.GetComponent<RigidBody>()!.Velocity;
        Assert.True(v.Z < -15f, $"the rock flies ahead of the hero, got {v}");
    }

    [Theory]
    [InlineData(0f, -1.2f, true)]   // exactly the attack range ahead
    [InlineData(1f, -0.8f, false)]  // exactly the half-width to the side
    [InlineData(0f, 1f, false)]     // behind
    public void The_box_reaches_the_attack_range_ahead_and_stops_short_of_its_half_width(float x, float z, bool hit)
    {
        using var arena = new CombatArena();
        var grunt = arena.Spawn<Grunt>(new Vector3(x, 0, z), 180f, sight: 0f);
        arena.Host.RunFrames(2);
        // Enemy and hero are put back after the frames, because a small drift would spoil cases
        // that lie exactly on the edge of the box.
        grunt.Transform.Position = new Vector3(x, 0, z);
        arena.Hero.Transform.Position = Vector3.Zero;
        var before = CombatArena.StatsOf(grunt).CurrentHealth;

        EnemyManager.Instance.AttackedByPlayer();

        Assert.Equal(hit, CombatArena.StatsOf(grunt).CurrentHealth < before);
    }

    [Fact]
    public void A_dead_enemy_in_the_box_takes_no_damage()
    {
        using var arena = new CombatArena();
        var grunt = arena.Spawn<Grunt>(new Vector3(0, 0, -1f), 180f, sight: 0f);
        arena.Host.RunFrames(2);
        var stats = CombatArena.StatsOf(grunt);
        var raised = 0;
        stats.UpdateHealthBarOnAttack += (_, _) => raised++;
        // Health is left as it was, so the flag alone has to keep the blow off.
        grunt.isDeath = true;

        EnemyManager.Instance.AttackedByPlayer();

        Assert.Equal(0, raised);
    }
}
