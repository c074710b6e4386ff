/*
 * Lets a grunt chase the hero, kills him in mid-chase and checks that the Win animation waits
 * until the grunt has finished its path.
 */
using System.Numerics;
using Game.Tests.Combat;
using Ironvale.Engine.Navigation;
using Ironvale.Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class CelebrationTests
{
    [Fact]
    public void A_chaser_runs_the_rest_of_its_path_when_the_hero_dies_and_only_then_celebrates()
    {
        using var arena = new CombatArena();
        var grunt = arena.Spawn<Grunt>(new Vector3(0, 0, -6.5f), 0f);
        var agent = grunt.GetComponent<NavigationAgent>()!;
        arena.Host.RunSeconds(0.4f);
        Assert.True(agent.Velocity.Length() > 1f, "the grunt is chasing when the hero dies");
        // The hero is at the origin, so the length of a position is the distance to him.
        var fromHero = grunt.Transform.Position.Length();

        arena.HeroStats.CurrentHealth = 0;
        // Setting the health alone is followed by a hit, so that the player reacts to having none
        // left.
        arena.Player.BeAttacked();
        arena.Host.RunSeconds(0.2f);
        Assert.False(grunt.anim!.GetBool("Win"));
        Assert.True(agent.Velocity.Length() > 1f, "still running");

        arena.Host.RunSeconds(3f);
        Assert.True(grunt.anim.GetBool("Win"));
        var stoodAt = grunt.Transform.Position;
        Assert.True(stoodAt.Length() < fromHero - 2.5f, $"ran on to the hero's body: {fromHero} -> {stoodAt.Length()}");
        arena.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(stoodAt, grunt.Transform.Position) < 0.01f, "celebrates where it stopped");
    }
}
