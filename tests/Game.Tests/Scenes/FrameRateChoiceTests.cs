using Ironvale.Content.Levels;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;

namespace Game.Tests.Scenes;

/// <summary>The player's frame rate: kept in the preferences file, applied over the overlay's cap after every load, kept by a new game.</summary>
public sealed class FrameRateChoiceTests : IDisposable
{
    private readonly PreferencesFolder folder = new();

    public void Dispose() => folder.Dispose();

    private SceneWorld Open()
    {
        var w = folder.Open();
        FrameRateChoice.FollowSceneLoads(w.World);
        return w;
    }

    [Fact]
    public void The_choice_wins_over_the_overlays_cap_after_every_load_and_a_new_game_keeps_it()
    {
        using (var w = Open())
        {
            w.Start(GameScene.Name);
            // No choice yet: the level's frame-rate overlay caps the game at 30.
            Assert.Equal(30, w.World.Clock.TargetFrameRate);
            Assert.Equal(60, FrameRateChoice.Next(w.World));
            Assert.Equal(60, w.World.Clock.TargetFrameRate);
            w.Start(GameScene.Name);
            Assert.Equal(60, w.World.Clock.TargetFrameRate);
            Assert.Equal(0, FrameRateChoice.Next(w.World));
            w.Start(GameScene.Name);
            Assert.Equal(-1, w.World.Clock.TargetFrameRate);

            // A new game wipes the saved game, not the preferences.
            w.Store.DeleteAll();
            Assert.True(w.Store.Save());
        }

        var prefs = folder.PreferencesFile;
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(prefs));
        using (var w = Open())
        {
            w.Start(GameScene.Name);
            Assert.Equal(-1, w.World.Clock.TargetFrameRate);
            Assert.Equal(30, FrameRateChoice.Next(w.World));
            w.Start(GameScene.Name);
            Assert.Equal(30, w.World.Clock.TargetFrameRate);
        }
    }

    [Fact]
    public void A_kept_value_that_is_no_choice_leaves_the_overlays_cap()
    {
        var prefs = SettingsStore.Open(folder.Dir, new PlatformLog(), fileName: PlayerPreferences.FileName);
        prefs.SetInt(FrameRateChoice.Key, 7);
        Assert.True(prefs.Save());
        using var w = Open();
        w.Start(GameScene.Name);
        Assert.Equal(30, w.World.Clock.TargetFrameRate);
    }
}
