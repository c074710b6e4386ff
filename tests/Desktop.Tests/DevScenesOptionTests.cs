/*
 * Starts the real program headless and reads its exit status, error text and log to see which
 * scene names it accepts with and without --dev-scenes.
 */
namespace Desktop.Tests;

/// <summary>The developer scenes are offered only to a command line that asks for them with --dev-scenes.</summary>
public sealed class DevScenesOptionTests
{
    [Theory]
    [InlineData("Lab")]
    [InlineData("UiDemo")]
    [InlineData("Lineup")]
    public void A_developer_scene_is_refused_without_the_option_and_runs_with_it(string scene)
    {
        var refused = GameProcess.Run(null, "--headless", "--scene", scene, "--frames", "3");
        var run = GameProcess.Run(null, "--headless", "--dev-scenes", "--scene", scene, "--frames", "3");

        Assert.Equal(2, refused.ExitCode);
        Assert.Contains($"there is no scene '{scene}'", refused.Errors);
        // The refusal points to the option only when the scene asked for is a developer one; the
        // unknown name Nowhere gets no such hint.
        Assert.Contains("offered with --dev-scenes", refused.Errors);
        Assert.True(run.ExitCode == 0, run.Errors + run.Log);
        Assert.Contains("Ironvale stopped after 3 frames.", run.Log);
    }

    [Fact]
    public void The_game_alone_lists_only_its_own_scenes_and_the_option_adds_the_developer_ones()
    {
        var plain = GameProcess.Run(null, "--headless", "--scene", "Nowhere");
        var dev = GameProcess.Run(null, "--headless", "--dev-scenes", "--scene", "Nowhere");

        Assert.Equal((2, 2), (plain.ExitCode, dev.ExitCode));
        // Only the first line of the errors is searched, since that is where the scenes are
        // listed.
        Assert.DoesNotContain("Lab", plain.Errors.Split('\n')[0]);
        Assert.Contains("PivotTool", plain.Errors.Split('\n')[0]);
        Assert.DoesNotContain("offered with --dev-scenes", plain.Errors);
        Assert.Contains("Lab, UiDemo, Lineup", dev.Errors.Split('\n')[0]);
    }
}
