/*
 * Replays a recorded F5 press in the headless program, then opens the settings store in that run's
 * data directory to see what the save left behind.
 */
using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Desktop.Tests;

/// <summary>The program keeps its saves in the settings store of its data directory.</summary>
public sealed class SaveToDiskTests
{
    [Fact]
    public void A_game_saved_with_F5_is_in_the_store_file_of_the_data_directory_for_the_next_run()
    {
        var file = KeyPressRecording.Write("save", 10, Key.F5, 5);

        var run = GameProcess.Run(null, "--headless", "--scene", "Game", "--replay", file);

        // Checked before the store, so a crashed run shows its own output instead of a missing
        // key.
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var store = SettingsStore.Open(run.DataDir, new PlatformLog());
        Assert.Equal("Game", store.GetString(""));
        Assert.True(store.HasKey("HeroData(Clone)"), "the hero's data is not in the store");
        File.Delete(file);
    }
}
