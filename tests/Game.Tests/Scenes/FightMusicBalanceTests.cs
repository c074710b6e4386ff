/*
 * Moves the fight slider of the settings panel and checks that the music director follows at once
 * and that the value survives a restart. Two worlds opened in turn on the same PreferencesFolder
 * act as two runs of the game, and the value passes between them through the preferences file.
 */
using Ironvale.Content.Levels;
using Ironvale.Engine.UI;
using Ironvale.Game.Audio;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Game.Tests.Scenes;

/// <summary>The fight layer's balance: a slider of the settings panel, kept in the preferences with the next full save.</summary>
public sealed class FightMusicBalanceTests : IDisposable
{
    private readonly PreferencesFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Looked up on each call, because the panel belongs to the running world and a slider kept
    /// from the first run would be stale in the second.
    /// </summary>
    private static Slider FightSlider() => OperationUI.Instance.Transform.Find("Setting/FightSlider")!.SceneObject.GetComponent<Slider>()!;

    [Fact]
    public void The_fight_slider_sets_the_fight_layer_at_once_and_the_next_full_save_keeps_it_for_the_next_run()
    {
        using (var w = folder.Open())
        {
            w.Start(GameScene.Name);
            Assert.Equal(FightMusicBalance.Default, FightSlider().Value);
            Assert.Equal(FightMusicBalance.Default, MusicDirector.In(w.World).fightBalance);

            FightSlider().Value = 0.3f;
            Assert.Equal(0.3f, MusicDirector.In(w.World).fightBalance);
            // Moving the slider writes nothing by itself; the file appears only with the full save
            // below.
            Assert.False(File.Exists(folder.PreferencesFile));

            GameManager.Instance.SaveData();
            Assert.True(File.Exists(folder.PreferencesFile));
        }

        using (var w = folder.Open())
        {
            w.Start(GameScene.Name);
            Assert.Equal(0.3f, FightSlider().Value);
            Assert.Equal(0.3f, MusicDirector.In(w.World).fightBalance);
        }
    }
}
