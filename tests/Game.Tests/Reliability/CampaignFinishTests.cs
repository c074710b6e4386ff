using Ironvale.Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Reliability;

/// <summary>
/// The built-in player plays a new game from the main menu to the credits, headless and seeded, with the shipped data
/// and the player's inputs only: every quest handed in, the hero at level 6 to 8 when the keep's master fights him,
/// the master down, the ending and the credits watched and the menu back, within an hour of game time and without an
/// error logged.
/// </summary>
public sealed class CampaignFinishTests(ITestOutputHelper output)
{
    private const int FramesPerMinute = 3600;
    private const int MaxMinutes = 60;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_built_in_player_finishes_the_campaign_from_a_new_game(int seed)
    {
        var backAtMenu = false;
        string summary;
        int handedIn, levelAtMaster;
        bool finished;
        string errors;
        using (var run = new AutoplayRun(seed))
        {
            run.World.Log.LineWritten += line =>
            {
                if (line.Text.StartsWith("autoplay: campaign finished", StringComparison.Ordinal)) output.WriteLine($"seed {seed}: {line.Text}");
            };
            for (var frame = 0; frame < MaxMinutes * FramesPerMinute && !backAtMenu; frame++)
            {
                run.Frame();
                backAtMenu = run.Player.Finished && run.World.ActiveSceneName == SceneController.MainScene;
            }
            summary = run.Player.Summary();
            (handedIn, levelAtMaster, finished) = (run.Player.HandedIn, run.Player.LevelAtMaster, run.Player.Finished);
            errors = run.Errors.Count == 0 ? "" : run.ErrorReport();
        }

        Assert.True(errors == "", errors);
        Assert.True(finished, "the campaign was not finished within the hour: " + summary);
        Assert.True(backAtMenu, "the ending and the credits did not lead back to the main menu");
        Assert.Equal(10, handedIn);
        Assert.InRange(levelAtMaster, 6, 8);
    }
}
