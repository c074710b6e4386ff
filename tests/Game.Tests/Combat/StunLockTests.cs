/*
 * Measures how much of a ten-second fight a kicking grunt holds the hero still. It steps 600
 * frames, counts those in which isMove is cleared and allows at most 300.
 */
using System.Numerics;
using Ironvale.Game.Enemies;
using Xunit.Abstractions;

namespace Game.Tests.Combat;

public sealed class StunLockTests(ITestOutputHelper output)
{
    /// <summary>The hero stands within the grunt's kicking reach and does nothing for ten seconds: the worst case.</summary>
    [Fact]
    public void A_single_grunt_leaves_the_hero_free_to_walk_at_least_half_of_a_ten_second_fight()
    {
        using var arena = new CombatArena();
        arena.Spawn<Grunt>(new Vector3(0, 0, -1.8f), 180f);
        arena.Host.RunFrames(2);
        // Kicks are counted by their log message, less those already logged.
        var kicksBefore = arena.World.Log.Count("推开Player");
        var held = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            arena.Host.RunFrame();
            if (!arena.Player.isMove) held++;
        }

        var kicks = arena.World.Log.Count("推开Player") - kicksBefore;
        output.WriteLine($"held still {held} of 600 frames by {kicks} kicks");
        // Without enough kicks, a passive grunt would pass the test.
        Assert.True(kicks >= 3, $"the grunt kicked only {kicks} times");
        Assert.True(held <= 300, $"held still {held} of 600 frames by {kicks} kicks");
    }
}
