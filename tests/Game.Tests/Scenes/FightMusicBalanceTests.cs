using Ironvale.Content.Levels;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.UI;
using Ironvale.Game.Audio;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Game.Tests.Scenes;

/// <summary>The fight layer's balance: a slider of the settings panel, kept in the preferences with the next full save.</summary>
public sealed class FightMusicBalanceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ironvale-balance-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private SceneWorld Open()
    {
        var w = new SceneWorld(SettingsStore.Open(dir, new PlatformLog()));
        w.World.Preferences = SettingsStore.Open(dir, new PlatformLog(), fileName: PlayerPreferences.FileName);
        return w;
    }

    private static Slider FightSlider() => OperationUI.Instance.Transform.Find("Setting/FightSlider")!.SceneObject.GetComponent<Slider>()!;

    [Fact]
    public void The_fight_slider_sets_the_fight_layer_at_once_and_the_next_full_save_keeps_it_for_the_next_run()
    {
        using (var w = Open())
        {
            w.Start(GameScene.Name);
            Assert.Equal(FightMusicBalance.Default, FightSlider().Value);
            Assert.Equal(FightMusicBalance.Default, MusicDirector.In(w.World).fightBalance);

            FightSlider().Value = 0.3f;
            Assert.Equal(0.3f, MusicDirector.In(w.World).fightBalance);
            Assert.False(File.Exists(Path.Combine(dir, PlayerPreferences.FileName)));

            GameManager.Instance.SaveData();
            Assert.True(File.Exists(Path.Combine(dir, PlayerPreferences.FileName)));
        }

        using (var w = Open())
        {
            w.Start(GameScene.Name);
            Assert.Equal(0.3f, FightSlider().Value);
            Assert.Equal(0.3f, MusicDirector.In(w.World).fightBalance);
        }
    }
}
