/*
 * Drives single enemies in a CombatArena, with the hero at the origin, through attacking,
 * guarding, patrolling and dying. Each test spawns its enemies, runs frames or seconds and reads
 * animator states, agent values or broadcasts. A sight of 0.1 with a distant spawn keeps an enemy
 * from noticing the hero, so that only the behaviour under test is seen. The death test also
 * listens on the static EventCenter and has to unsubscribe.
 */
using System.Numerics;
using Game.Tests.Combat;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;

namespace Game.Tests.Enemies;

public sealed class EnemyControllerTests
{
    /// <summary>
    /// A critical chance of 0 or 1 makes the roll certain. At distance 1 it decides between Attack
    /// and CriticalAttack; at distance 2 the enemy uses Skill instead.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, "Attack")]
    [InlineData(1.0f, 1f, "CriticalAttack")]
    [InlineData(2.0f, 0f, "Skill")]
    public void An_enemy_in_range_attacks_with_the_trigger_its_distance_calls_for_and_rolls_the_critical(float distance, float chance, string state)
    {
        using var arena = new CombatArena();
        var grunt = arena.Spawn<Grunt>(new Vector3(0, 0, -distance), 180f, sight: 5f);
        var stats = CombatArena.StatsOf(grunt);
        stats.attackData!.criticalChance = chance;
        // Plenty of health keeps the hero alive, so the enemy does not turn to celebrating before
        // the awaited state.
        arena.HeroStats.MaxHealth = arena.HeroStats.CurrentHealth = 1000;

        Assert.True(arena.Host.RunUntil(() => grunt.anim!.CurrentStateName == state, 30));
        Assert.Equal(chance >= 1f, stats.isCritical);
        Assert.True(grunt.GetComponent<NavigationAgent>()!.IsStopped);
    }

    [Fact]
    public void A_guard_walks_back_to_its_post_and_turns_slowly_to_its_old_facing()
    {
        using var arena = new CombatArena();
        var post = new Vector3(6f, 0, -6f);
        var albino = arena.Spawn<Albino>(post, 90f, sight: 0.1f);
        // These frames pass at the post, before the warp, so the enemy starts its guard duty there
        // and not at the place it is lured to.
        arena.Host.RunFrames(2);
        var agent = albino.GetComponent<NavigationAgent>()!;
        // Lured off to the side, so the walk back does not already face it the old way.
        agent.Warp(post + new Vector3(0, 0, 4f));
        albino.Transform.Rotation = Rotations.Yaw(-90f);

        // The agent turns the body along its own motion until it halts; the slow turn is what follows.
        Assert.True(arena.Host.RunUntil(() => Vector3.DistanceSquared(albino.Transform.Position, post) <= agent.StoppingDistance
            && agent.Velocity.LengthSquared() < 0.01f, 600));
        var angle = Rotations.Angle(albino.Transform.Rotation, Rotations.Yaw(90f));
        arena.Host.RunFrames(10);
        var later = Rotations.Angle(albino.Transform.Rotation, Rotations.Yaw(90f));
        Assert.True(later < angle, "it turns toward its post's facing");
        // Ten frames that each close a hundredth of the gap leave 0.99^10, about 0.90 of the
        // angle, which is above the 0.8 bound; a snap turn would leave almost nothing.
        Assert.True(later > angle * 0.8f, "a hundredth of the turn per frame, not all at once");
    }

    [Fact]
    public void A_patroller_whose_way_point_cannot_be_placed_stands_where_it_is()
    {
        // Without a baked mesh no way point can be placed on walkable ground, which is the case
        // this test needs.
        using var arena = new CombatArena(bakeMesh: false);
        var hiryu = arena.Spawn<Hiryu>(new Vector3(8f, 0, 8f), 0f, guard: false, sight: 0.1f);
        arena.Host.RunFrames(2);
        var start = hiryu.Transform.Position;

        arena.Host.RunSeconds(3f);

        // The parameter name is spelled this way in the animator as well, so both have to change
        // together.
        Assert.False(hiryu.anim!.GetBool("Wallk"));
        Assert.True(Vector3.Distance(start, hiryu.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_dead_enemy_is_removed_two_seconds_later_dropping_loot_and_the_last_one_announces_victory()
    {
        using var arena = new CombatArena();
        var first = arena.Spawn<Grunt>(new Vector3(10f, 0, 10f), 0f, sight: 0.1f);
        var last = arena.Spawn<Golem>(new Vector3(-10f, 0, 10f), 0f, sight: 0.1f);
        first.GetComponent<LootSpawner>()!.lootItems[0].weight = 1f;
        arena.Host.RunFrames(2);
        var messages = new List<string>();
        // Keeping the delegate in a variable lets the finally block remove the very one that was
        // added.
        CallBack<string> onWin = messages.Add;
        EventCenter.AddListener(EventDefine.isWin, onWin);
        try
        {
            CombatArena.StatsOf(first).CurrentHealth = 0;
            // The checks at 1.9 s and 2.1 s after death bracket the two-second delay.
            arena.Host.RunSeconds(1.9f);
            Assert.True(first.SceneObject.IsPresent());
            Assert.True(first.anim!.GetBool("Death"));
            Assert.Equal(0f, first.GetComponent<NavigationAgent>()!.AvoidanceRadius);
            arena.Host.RunSeconds(0.2f);
            Assert.True(first.SceneObject.IsAbsent());
            // The grunt's first entry, made certain above, is a coin pick-up; it falls and lies on the ground.
            var loot = arena.World.Find("PickUp_Coin(Clone)");
            Assert.True(loot.IsPresent());
            Assert.Equal("Coin", loot.GetComponent<ItemPickUp>()!.itemData!.Name);
            // The golem is still alive, so the first death must not announce a victory.
            Assert.Empty(messages);
            arena.Host.RunSeconds(1.5f);
            Assert.InRange(loot.Transform.Position.Y, -0.05f, 0.1f);

            CombatArena.StatsOf(last).CurrentHealth = 0;
            arena.Host.RunSeconds(2.1f);
            // Exactly one message, although two enemies have died by now.
            Assert.Equal([EnemyController.VictoryHint], messages);
            Assert.True(arena.World.Log.Contains("游戏获胜"));
        }
        finally
        {
            EventCenter.RemoveListener(EventDefine.isWin, onWin);
        }
    }
}
