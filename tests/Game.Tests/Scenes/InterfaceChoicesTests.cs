/*
 * Drives the settings panel of a running game through its sliders and buttons, then checks the
 * canvas scale, the camera's turning and the overlay caption that result. Setting and Hud reach
 * the live panel through the OperationUI singleton, so a level has to be started before either is
 * called. The persistence test runs two worlds in turn over one PreferencesFolder. The remaining
 * tests use a ShippedLevel and alter the screen or the interface size before measuring rectangles.
 */
using System.Numerics;
using Game.Tests.Content;
using Ironvale.Content.Levels;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Game.Tests.Scenes;

/// <summary>The interface size, the mouse's turning speed and the frame-rate overlay: rows of the settings panel, kept in the preferences.</summary>
public sealed class InterfaceChoicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees preferences
    /// another has written.
    /// </summary>
    private readonly PreferencesFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Takes a path below the Setting panel, such as "btn_FpsOverlay/Text". A wrong path fails at
    /// once with a null reference, since the result of Find is dereferenced.
    /// </summary>
    private static T Setting<T>(string path) where T : Component =>
        OperationUI.Instance.Transform.Find("Setting/" + path)!.SceneObject.GetComponent<T>()!;

    /// <summary>
    /// The canvas sits on the parent of the OperationUI object, and its ScaleFactor is the size
    /// actually applied, as opposed to the slider's value.
    /// </summary>
    private static Canvas Hud() => OperationUI.Instance.Transform.Parent!.SceneObject.GetComponent<Canvas>()!;

    [Fact]
    public void A_new_interface_size_is_put_on_when_the_slider_is_let_go_and_with_the_turning_speed_is_kept_for_the_next_run()
    {
        using (var w = folder.Open())
        {
            w.Start(GameScene.Name);
            Assert.Equal(1f, Hud().ScaleFactor);
            Assert.Equal(MouseSensitivity.Choice.Default, Setting<Slider>("MouseSlider").Value, 4);

            // While the pointer still holds the slider the interface keeps its size, so the slider stays under it.
            w.Input.PointerDown();
            // A frame runs with the pointer down before the value changes, so the change falls
            // within a hold.
            w.Host.RunFrame();
            Setting<Slider>("SizeSlider").Value = 0.8f;
            w.Host.RunFrames(2);
            Assert.Equal(1f, Hud().ScaleFactor);
            w.Input.PointerUp();
            w.Host.RunFrames(2);
            Assert.Equal(0.8f, Hud().ScaleFactor, 4);

            Setting<Slider>("MouseSlider").Value = 0.6f;
            // Letting go of the size slider wrote the preferences; the turning speed goes with the next full save.
            Assert.True(File.Exists(folder.PreferencesFile));
            // Has to come before the block ends: the second world knows only what reached the
            // folder.
            GameManager.Instance.SaveData();
        }

        using (var w = folder.Open())
        {
            w.Start(GameScene.Name);
            // Both the slider and the canvas are checked, because a restored slider alone would
            // not prove that the size was applied.
            Assert.Equal(0.8f, Setting<Slider>("SizeSlider").Value, 4);
            Assert.Equal(0.8f, Hud().ScaleFactor, 4);
            Assert.Equal(0.6f, Setting<Slider>("MouseSlider").Value, 4);
            Assert.Equal(0.6f, w.World.FindFirstObjectOfType<MouseOrbit>()!.sensitivity, 4);
        }
    }

    [Fact]
    public void The_turning_speed_slider_sets_how_far_a_right_drag_turns_the_camera()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var rig = level.World.FindFirstObjectOfType<OrbitCameraRig>()!;
        Setting<Slider>("MouseSlider").Value = 0.6f;
        // Read before the drag, because the check is on the difference and not on an absolute
        // angle.
        var yaw = rig.HorizontalAxis;

        MouseOrbitTests.Drag(level, new Vector2(640, 400), new Vector2(100, 0), 1);

        // A drag of 100 across at a sensitivity of 0.6 turns the camera by 100 × 0.6 = 60.
        Assert.Equal(yaw + 60f, rig.HorizontalAxis, 3);
    }

    /// <summary>The tallest window, the settings, stays whole on the screen however large the interface is set.</summary>
    [Theory]
    [InlineData(1280, 720, 1.5f, 1.125f)]
    [InlineData(800, 600, 1.5f, 0.8333f)]
    [InlineData(1920, 1080, 1.5f, 1.6875f)]
    [InlineData(1920, 1080, 0.8f, 1.2f)]
    public void A_large_interface_size_grows_the_interface_only_as_far_as_the_settings_still_fit_the_screen(int width, int height, float size, float scale)
    {
        // At 1920×1080 a size of 0.8 gives 1.2, a factor of 1.5 over the size. A size of 1.5 would
        // then give 2.25, but the expected scale stops at 1.6875. The three capped results equal
        // the smaller of width / 960 and height / 640: 720 / 640 = 1.125, 800 / 960 = 0.8333 and
        // 1080 / 640 = 1.6875.
        using var level = new ShippedLevel(GameScene.Name);
        level.Host.Input.SetScreen(width, height);
        Setting<Slider>("SizeSlider").Value = size;
        level.Host.RunFrames(2);

        Assert.Equal(scale, Hud().ScaleFactor, 3);
        var panel = RectTransform.Of(OperationUI.Instance.Transform.Find("Setting")!.SceneObject);
        OperationUI.Instance.Transform.Find("Button/btn_Setting")!.SceneObject.GetComponent<Button>()!.Press();
        level.Host.RunFrames(30);
        // Read only after the press and the frames that follow, since the closed panel is parked
        // off the screen. Half a unit of slack on each side absorbs rounding.
        var shown = panel.WorldRect;
        Assert.True(shown.YMin >= -0.5f && shown.YMax <= height + 0.5f && shown.XMin >= -0.5f && shown.XMax <= width + 0.5f, $"the settings lie at {shown}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void At_the_largest_interface_size_the_main_menus_title_stays_above_its_buttons_on_the_screen(int width, int height)
    {
        using var menu = new ShippedLevel("Main");
        menu.Host.Input.SetScreen(width, height);
        InterfaceSize.Set(menu.World, InterfaceSize.Choice.Max);
        menu.Host.RunFrame();

        var root = menu.World.Find("MenuCanvas")!.Transform.Find("MainMenu")!;
        var title = RectTransform.Of(root.Find("Title")!.SceneObject).WorldRect;
        var buttons = new[] { "Continue", "NewGame", "Quit" }.Select(b => RectTransform.Of(root.Find(b)!.SceneObject).WorldRect).ToList();
        // Y grows upwards, so the title is held against the top edge and the buttons against the
        // bottom one.
        Assert.True(title.YMax <= height + 0.5f && buttons.All(b => b.YMin >= -0.5f), $"the menu leaves the screen: {title}, {string.Join(", ", buttons)}");
        Assert.True(buttons.All(b => b.YMax <= title.YMin), $"the title {title} reaches over the buttons {string.Join(", ", buttons)}");
    }

    [Fact]
    public void The_overlay_button_turns_the_frame_rate_label_on_and_off_and_keeps_the_choice()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var caption = Setting<Text>("btn_FpsOverlay/Text");
        // The caption names the present state, not what a press would do: "隐藏" (hidden) while the
        // label is off, "显示" (shown) while it is on.
        Assert.Equal("隐藏", caption.text);

        Setting<Button>("btn_FpsOverlay").Press();
        level.Host.RunFrame();
        Assert.True(FrameRateOverlayChoice.IsShown(level.World));
        Assert.Equal("显示", caption.text);

        Setting<Button>("btn_FpsOverlay").Press();
        level.Host.RunFrame();
        Assert.False(FrameRateOverlayChoice.IsShown(level.World));
        Assert.Equal("隐藏", caption.text);
    }
}
