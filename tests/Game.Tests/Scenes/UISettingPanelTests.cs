/*
 * Checks that the settings panel keeps its sliders, the stored GameData, the audio mixer and the
 * orbit camera in step. The tests start a scene in a SceneWorld, reach the panel through
 * OperationUI.Instance, and either move a slider and read what followed, or prepare stored values
 * and read what the panel shows. Values that the panel should pick up by itself must be written
 * before Start is called.
 */
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Game.Tests.Scenes;

public class UISettingPanelTests
{
    /// <summary>
    /// The expected figures are 20 * log10(value) with the fraction cut off rather than rounded:
    /// 0.89 gives -1.01 and becomes -1, while 0.9 gives -0.92 and becomes 0. Zero has no finite
    /// logarithm, so it maps to a fixed floor of -100.
    /// </summary>
    [Theory]
    [InlineData(0f, -100f)]
    [InlineData(0.001f, -60f)]
    [InlineData(0.05f, -26f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.25f, -12f)]
    [InlineData(0.5f, -6f)]
    [InlineData(0.75f, -2f)]
    [InlineData(0.89f, -1f)]
    [InlineData(0.9f, 0f)]
    [InlineData(1f, 0f)]
    public void A_volume_slider_stores_its_value_and_sets_the_mixer_to_whole_decibels_truncated(float value, float decibels)
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var panel = OperationUI.Instance.Transform.Find("Setting")!;
        var sound = panel.Find("SoundSlider")!.SceneObject.GetComponent<Slider>()!;
        var music = panel.Find("BGMSlider")!.SceneObject.GetComponent<Slider>()!;
        // Both sliders first move to a value other than the one under test, so the assignments
        // below are real changes; for 0 that start is 0.5.
        sound.Value = value == 0f ? 0.5f : 0f;
        music.Value = value == 0f ? 0.5f : 0f;

        sound.Value = value;
        music.Value = value;

        var mixer = w.World.Audio.Mixer;
        Assert.True(mixer.GetFloat("Sound", out var soundDb));
        Assert.True(mixer.GetFloat("BGM", out var musicDb));
        Assert.Equal((decibels, decibels), (soundDb, musicDb));
        // The setting keeps the exact slider value; only the mixer gets the truncated figure.
        Assert.Equal((value, value), (GameManager.Instance.gameData!.Sound, GameManager.Instance.gameData.BGM));
    }

    [Fact]
    public void Before_its_first_frame_the_panel_puts_the_stored_settings_on_its_sliders_and_the_mixer()
    {
        using var w = new SceneWorld();
        var settings = w.World.Assets.Load<GameData>("ManagerVarsContiner")!;
        (settings.Sound, settings.BGM, settings.AngleSlider) = (0.25f, 0.5f, 0.7f);
        w.Start(SceneWorld.Flat);
        AssertShown(w, (0.25f, 0.5f, 0.7f), (-12f, -6f));
    }

    [Fact]
    public void The_angle_slider_sets_the_levels_orbit_camera_height_and_the_stored_setting()
    {
        using var w = new SceneWorld();
        w.Start(Ironvale.Content.Levels.GameScene.Name);
        var rig = w.World.FindFirstObjectOfType<Ironvale.Engine.Rendering.OrbitCameraRig>()!;
        var angle = OperationUI.Instance.Transform.Find("Setting/AngleSlider")!.SceneObject.GetComponent<Slider>()!;
        // The rig must match the stored angle before the slider moves, which shows that the level
        // applied it on loading.
        Assert.Equal(GameManager.Instance.gameData!.AngleSlider, rig.VerticalAxis);
        angle.Value = 0.9f;
        Assert.Equal((0.9f, 0.9f), (rig.VerticalAxis, GameManager.Instance.gameData.AngleSlider));
    }

    [Fact]
    public void After_continue_in_a_new_run_the_panel_sliders_mixer_and_camera_show_the_saved_settings()
    {
        using var w = new SceneWorld();
        Reliability.SavedSceneTests.StoreHeroAndBag(w);
        // The settings go into the store as JSON under the asset's own name, before Start, so they
        // are there when continue loads the run.
        var saved = Ironvale.Engine.Assets.DataAsset.Create<GameData>("ManagerVarsContiner");
        (saved.Sound, saved.BGM, saved.AngleSlider, saved.LookInput) = (0.25f, 0.5f, 0.7f, 1f);
        w.Store.SetString(saved.Name, Ironvale.Engine.Assets.AssetJson.Serialize(saved));
        w.Store.SetString("", Ironvale.Content.Levels.GameScene.Name);
        w.Start(Ironvale.Game.Scenes.SceneController.MainScene);

        w.Click(MainMenuTests.MenuButton(w, 1));
        w.RunUntilSettled(1000);

        AssertShown(w, (0.25f, 0.5f, 0.7f), (-12f, -6f));
        Assert.Equal(0.7f, w.World.FindFirstObjectOfType<Ironvale.Engine.Rendering.OrbitCameraRig>()!.VerticalAxis);
    }

    // The three sliders hold the settings and the mixer their whole decibels.
    private static void AssertShown(SceneWorld w, (float sound, float music, float angle) sliders, (float sound, float music) decibels)
    {
        // 0.25 is -12.04 dB and reads -12; 0.5 is -6.02 dB and reads -6.
        var panel = OperationUI.Instance.Transform.Find("Setting")!;
        float Value(string path) => panel.Find(path)!.SceneObject.GetComponent<Slider>()!.Value;
        Assert.Equal(sliders, (Value("SoundSlider"), Value("BGMSlider"), Value("AngleSlider")));
        w.World.Audio.Mixer.GetFloat("Sound", out var soundDb);
        w.World.Audio.Mixer.GetFloat("BGM", out var musicDb);
        Assert.Equal(decibels, (soundDb, musicDb));
    }
}
