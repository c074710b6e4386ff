/*
 * Records a faulting session with a changed interface size, replays it, and reads the size back
 * from the preferences in the replay's scratch folder.
 */
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Desktop.Tests;

public sealed partial class FaultReplayTests
{
    /// <summary>The interface's size places every button, so a replay that clicks them must play at the size the session had.</summary>
    [Fact]
    public void A_replay_plays_with_the_preferences_the_session_had_so_its_clicks_land_on_the_same_buttons()
    {
        var dataDir = Directory.CreateTempSubdirectory("ironvale-prefs-replay-").FullName;
        var prefs = SettingsStore.Open(dataDir, new PlatformLog(), fileName: PlayerPreferences.FileName);
        prefs.SetFloat(InterfaceSize.Choice.Key, 0.8f);
        // Saved before the game starts, because the game is a separate process and can only get
        // the value from disk.
        prefs.Save();
        var run = GameProcess.RunIn(dataDir, "--headless", "--scene", "Game", "--frames", "60", "--fault-at", "30:error");

        Assert.True(run.ExitCode == 0, run.Errors);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "replays")));
        // This run is not given dataDir, so a size of 0.8 in its scratch folder must have come
        // from the recording.
        var replayed = GameProcess.Run(null, "--headless", "--replay", file);
        var scratch = ScratchDir(replayed.Output);
        var replayedPrefs = SettingsStore.Open(scratch, new PlatformLog(), fileName: PlayerPreferences.FileName);
        Assert.Equal(0.8f, replayedPrefs.GetFloat(InterfaceSize.Choice.Key));
        Directory.Delete(scratch, recursive: true);
        Directory.Delete(dataDir, recursive: true);
    }
}
