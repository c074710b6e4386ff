/*
 * Clicks the settings panel's shadow button in a full world and reads the result three ways: its
 * caption, ShadowChoice.Current and the preferences file. The game store and the preferences are
 * separate files in one temporary folder, unique because xUnit makes a new class instance per test
 * case, and deleted by Dispose. State passes from one world to the next only through those files.
 */
using Ironvale.Content.Levels;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Game.Tests.Scenes;

/// <summary>The shadow choice: a button of the settings panel that steps through blobs and two sun maps, kept in the preferences at once.</summary>
public sealed class ShadowChoiceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ironvale-shadows-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Opens the file anew on each call, so a value read here has reached the disk and not just the
    /// memory of the running world.
    /// </summary>
    private SettingsStore Prefs() => SettingsStore.Open(dir, new PlatformLog(), fileName: PlayerPreferences.FileName);

    private SceneWorld Open()
    {
        var w = new SceneWorld(SettingsStore.Open(dir, new PlatformLog()));
        w.World.Preferences = Prefs();
        return w;
    }

    private static RectTransform Widget(string path) => OperationUI.Instance.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!;

    private static string Caption() => OperationUI.Instance.Transform.Find("Setting/btn_Shadows/Text")!.SceneObject.GetComponent<Text>()!.text;

    private static void Click(SceneWorld w, string path)
    {
        w.Input.Click(Widget(path).WorldRect.Center);
        w.Host.RunFrames(3);
    }

    [Fact]
    public void The_shadows_button_steps_from_fine_to_blobs_to_medium_and_each_step_is_in_the_preferences_file_at_once()
    {
        using (var w = Open())
        {
            w.Start(GameScene.Name);
            Click(w, "Button/btn_Setting");
            Assert.Equal("精细", Caption());

            // The cycle goes from 1024 to 0, 512, 1024 and stops on 0, so the later run must show
            // something other than the fine default. The fallback of -1 tells a missing key from a
            // kept 0.
            foreach (var (caption, kept) in new[] { ("简单", 0), ("中", 512), ("精细", 1024), ("简单", 0) })
            {
                Click(w, "Setting/btn_Shadows");
                Assert.Equal(caption, Caption());
                Assert.Equal(kept, ShadowChoice.Current(w.World));
                Assert.Equal(kept, Prefs().GetInt(ShadowChoice.Key, -1));
            }
        }

        // A new run, and a new game, keep it.
        using (var w = Open())
        {
            w.Start(GameScene.Name);
            // Wipes the game store only; the choice lives in the other file and must outlast it.
            w.Store.DeleteAll();
            Assert.True(w.Store.Save());
            w.Start(GameScene.Name);
            Assert.Equal("简单", Caption());
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_kept_value_that_is_no_choice_reads_as_fine_shadows(int kept)
    {
        var prefs = Prefs();
        prefs.SetInt(ShadowChoice.Key, kept);
        Assert.True(prefs.Save());
        using var w = Open();
        w.Start(GameScene.Name);
        Assert.Equal(ShadowChoice.Default, ShadowChoice.Current(w.World));
        Assert.Equal("精细", Caption());
    }
}
