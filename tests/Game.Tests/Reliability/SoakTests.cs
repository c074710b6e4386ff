using Xunit.Abstractions;

namespace Game.Tests.Reliability;

/// <summary>
/// The built-in player plays five minutes of game time from the main menu, headless and seeded: nothing throws, the
/// number of live objects stays bounded, and memory does not creep up between the first minute and the fifth.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int FramesPerMinute = 3600;

    [Fact]
    public void Five_minutes_of_autoplay_throw_nothing_keep_objects_bounded_and_memory_flat()
    {
        using var run = new AutoplayRun(seed: 11);
        var world = run.World;
        var player = run.Player;
        var skips = 0;
        world.Log.LineWritten += line =>
        {
            if (line.Text.Contains("was skipped", StringComparison.Ordinal)) skips++;
        };
        var idleMinutes = new List<string>();
        var minObjects = int.MaxValue;
        var maxObjects = 0;
        var memory = new long[6];
        var scenesSeen = new HashSet<string>();
        for (var minute = 1; minute <= 5; minute++)
        {
            var progressBefore = player.Progress;
            for (var f = 0; f < FramesPerMinute; f++)
            {
                run.Frame();
                scenesSeen.Add(world.ActiveSceneName);
                // The menu holds far fewer objects than a level; the bound is over levels and menu alike.
                var count = world.ObjectCount;
                if (count < minObjects) minObjects = count;
                if (count > maxObjects) maxObjects = count;
            }
            // Every minute of play gets somewhere, and the player never stands stuck for a whole minute.
            if (player.Progress == progressBefore) idleMinutes.Add($"minute {minute}: {player.Summary()}");
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            memory[minute] = GC.GetTotalMemory(forceFullCollection: true);
            output.WriteLine($"minute {minute}: {memory[minute] / 1024} KB managed, objects {minObjects}..{maxObjects}; {player.Summary()}");
        }

        Assert.True(run.Errors.Count == 0, run.ErrorReport());
        Assert.True(idleMinutes.Count == 0, "the player got nowhere in:\n" + string.Join("\n", idleMinutes));
        Assert.True(skips == 0, "a save the game wrote was refused on loading");
        Assert.Contains("Main", scenesSeen);
        Assert.True(scenesSeen.Count >= 2, "the player never left the menu");
        Assert.True(player.Kills > 0, "the player never killed an enemy: " + player.Summary());
        Assert.NotEqual("", world.Settings.GetString(""));
        Assert.InRange(maxObjects, 1, 5000);
        Assert.True(memory[5] <= memory[1] * 1.10, $"managed memory grew from {memory[1] / 1024} KB at minute 1 to {memory[5] / 1024} KB at minute 5");
    }
}
