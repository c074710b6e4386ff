/*
 * Builds the in-level control overlay as one object tree under the given canvas and returns the
 * component that runs it. AddTo wraps Build in world.Build, and Build creates the tree from back
 * to front: paused veil, buttons, settings, hint banner, shop, help. SettingPanel and ShopPanel
 * fill in their own windows and attach their own components, while Build wires OperationKeys and
 * adds OperationUI to the root at the end. Sibling order matters, because later siblings are drawn
 * over earlier ones.
 */
using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.UI;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Scenes;

/// <summary>
/// Adds the operation panel to a level's canvas: the buttons of play, the portal button, the hint panel, the settings
/// panel (kept on screen but moved off it), the shop panel and the help panel that F1 opens.
/// </summary>
public static class OperationPanelBuilder
{
    public const string HelpText = "help.text";

    public const string RootName = "OperationUI";

    /// <summary>
    /// Anchors run from 0 to 1 with y pointing up, so offsets from a top or right anchor are
    /// negative to move inward.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    /// <summary>
    /// Eight units narrower than the 100-unit step of the top row, which leaves that much space
    /// between neighbouring buttons.
    /// </summary>
    private static readonly Vector2 Small = new(92f, 48f);

    /// <summary>The settings' rows, one under another, and the panel tall enough for all of them and the way back.</summary>
    private const float RowStep = 54f;

    /// <summary>
    /// Tied to RowStep and the row count. The last row, 8, starts at -516 and its button ends at
    /// -556; the main menu button's top edge is 74 above the bottom, at -562. That leaves 6 units,
    /// so another row needs about one more RowStep of height.
    /// </summary>
    public const float SettingHeight = 636f;

    public static OperationUI AddTo(World world, Transform canvas, OrbitCameraRig? orbitCameraRig)
    {
        // Assigned inside the callback, so the return below relies on world.Build having run it by
        // then.
        OperationUI panel = null!;
        world.Build(() => panel = Build(world, canvas, orbitCameraRig));
        return panel;
    }

    private static OperationUI Build(World world, Transform canvas, OrbitCameraRig? orbitCameraRig)
    {
        var root = Fill(world, canvas, RootName);
        // Under the buttons, so the resume button stays bright and takes the click; it lets every press through.
        var veil = Fill(world, root.Transform, "PausedVeil");
        Background(veil, UiStyle.PausedVeil, false);
        Label(world, veil.Transform, "Text", "hud.paused", Centre, new Vector2(0f, 150f), new Vector2(400f, 120f), 72f);
        Hidden(world, veil.SceneObject);
        var buttons = Fill(world, root.Transform, "Button");

        var row = new[] { ("btn_Quest", "hud.quests"), ("btn_Inventory", "hud.bag"), ("btn_StatusBar", "hud.status"), ("btn_Shop", "hud.shop"), ("btn_Setting", "hud.settings") };
        // Counts leftwards from the corner: i = 0 puts the quest button at x = -112 and i = 4 puts
        // settings at -512. The i + 1 leaves the place at -12 free for pause and resume.
        for (var i = 0; i < row.Length; i++)
        {
            Button(world, buttons.Transform, row[i].Item1, row[i].Item2, TopRight, new Vector2(-12f - (i + 1) * 100f, -30f), Small);
        }
        var pause = Button(world, buttons.Transform, "btn_Pause", "hud.pause", TopRight, new Vector2(-12f, -30f), Small);
        // Shares the pause button's exact place and size. Both are handed to OperationKeys below;
        // which of them shows is not decided here.
        var play = Button(world, buttons.Transform, "btn_Play", "hud.resume", TopRight, new Vector2(-12f, -30f), Small, UiStyle.ResumeFill);
        // The attack button is the biggest of the round set the dodge and skill buttons belong to.
        RoundButton(world, buttons.Transform, "btn_Attack", "hud.attack", BottomRight, new Vector2(-40f, 40f), new Vector2(150f, 150f), UiStyle.AttackFill, 30f);
        // Starts 20 units above the attack button, whose top edge is at 40 + 150 = 190.
        Button(world, buttons.Transform, "btn_Transfer", "hud.portal", BottomRight, new Vector2(-40f, 210f), new Vector2(150f, 60f), UiStyle.PortalFill);

        // Unlike the banner, shop and help panels, this one is not passed to Hidden, and it is
        // built at the centre of the screen.
        SettingPanel(world, root.Transform, orbitCameraRig);

        var win = Rect(world, root.Transform, "WinPanel", TopCentre, new Vector2(0f, -90f), new Vector2(640f, 110f));
        Background(win, UiStyle.BannerFill, false);
        Label(world, win.Transform, "txtHint", "", Centre, Vector2.Zero, new Vector2(620f, 90f), 40f);
        Hidden(world, win.SceneObject);

        ShopPanel(world, root.Transform);

        // Comes last among the root's children, so it covers the other panels when shown, and its
        // background lets presses through.
        var help = Rect(world, root.Transform, "HelpPanel", Centre, Vector2.Zero, new Vector2(620f, 420f));
        Background(help, UiStyle.ReadingFill, false);
        Label(world, help.Transform, "Text", HelpText, Centre, Vector2.Zero, new Vector2(580f, 390f), 22f, UiAlignment.MiddleLeft);
        Hidden(world, help.SceneObject);

        var keys = root.SceneObject.AddComponent<OperationKeys>();
        keys.pauseButton = pause;
        keys.playButton = play;
        keys.helpPanel = help.SceneObject;
        // Added once the children exist and the key component has its references.
        return root.SceneObject.AddComponent<OperationUI>();
    }

    private static void SettingPanel(World world, Transform root, OrbitCameraRig? orbitCameraRig)
    {
        var setting = Rect(world, root, "Setting", Centre, Vector2.Zero, new Vector2(540f, SettingHeight));
        Background(setting, UiStyle.ReadingFill);
        Label(world, setting.Transform, "Title", "settings.title", TopCentre, new Vector2(0f, -14f), new Vector2(300f, 44f), 30f);
        Button(world, setting.Transform, "btn_SettingClose", "common.close", TopRight, new Vector2(-12f, -12f), new Vector2(80f, 44f));
        SliderRow(world, setting.Transform, 0, "SoundSlider", "settings.sound");
        SliderRow(world, setting.Transform, 1, "BGMSlider", "settings.music");
        SliderRow(world, setting.Transform, 2, "AngleSlider", "settings.camera_height");
        ButtonRow(world, setting.Transform, 3, "btn_FrameRate", "settings.frame_rate");
        SliderRow(world, setting.Transform, 4, "FightSlider", "settings.fight_music");
        // The range comes from the setting's own limits, so slider and setting cannot drift apart;
        // the mouse slider below does the same. The other sliders keep the range that Slider gives
        // them.
        var size = SliderRow(world, setting.Transform, 5, "SizeSlider", "settings.interface_size");
        (size.MinValue, size.MaxValue) = (InterfaceSize.Choice.Min, InterfaceSize.Choice.Max);
        var mouse = SliderRow(world, setting.Transform, 6, "MouseSlider", "settings.mouse_turning");
        (mouse.MinValue, mouse.MaxValue) = (MouseSensitivity.Choice.Min, MouseSensitivity.Choice.Max);
        ButtonRow(world, setting.Transform, 7, "btn_FpsOverlay", "settings.fps_overlay");
        ButtonRow(world, setting.Transform, 8, "btn_Shadows", "settings.shadows");
        Button(world, setting.Transform, "btn_Main", "settings.main_menu", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(220f, 52f));
        LanguageRowBuilder.AddTo(world, setting.Transform);
        // Attached after the rows are in place, then given the sound and music mixers and the
        // camera rig, which may be null.
        var panel = setting.SceneObject.AddComponent<UISettingPanel>();
        var mixer = world.Audio.Mixer;
        panel.SoundMixer = mixer.Sound;
        panel.BGMMixer = mixer.Bgm;
        panel.orbitCameraRig = orbitCameraRig;
    }

    /// <summary>A caption at the left of row <paramref name="row"/> of the settings and a slider beside it.</summary>
    private static Slider SliderRow(World world, Transform setting, int row, string name, string caption)
    {
        // The caption is raised by 6 because it is 40 tall and the slider 26, which brings their
        // middles to within a unit of each other.
        var y = RowTop(row);
        Label(world, setting, name + "Label", caption, new Vector2(0f, 1f), new Vector2(30f, y + 6f), new Vector2(140f, 40f), 24f, UiAlignment.MiddleLeft);
        return Slider(world, setting, name, new Vector2(0f, 1f), new Vector2(180f, y), new Vector2(320f, 26f));
    }

    /// <summary>A caption at the left of row <paramref name="row"/> of the settings and a button beside it that names the choice.</summary>
    private static void ButtonRow(World world, Transform setting, int row, string name, string caption)
    {
        var y = RowTop(row);
        // Drops the prefix for the caption's name, so "btn_FrameRate" gives "FrameRateLabel";
        // slider captions keep the full name, as in "SoundSliderLabel".
        Label(world, setting, name.Replace("btn_", "", StringComparison.Ordinal) + "Label", caption, new Vector2(0f, 1f), new Vector2(30f, y + 2f), new Vector2(140f, 40f), 24f, UiAlignment.MiddleLeft);
        // Starts with an empty text, since the current choice is not known here.
        TextButton(world, setting, name, "", new Vector2(0f, 1f), new Vector2(180f, y + 4f), new Vector2(200f, 44f), out _);
    }

    /// <summary>
    /// Offset from the panel's top edge, negative downwards: row 0 is at -84, below the title and
    /// language button, and row 3 at -84 - 162 = -246.
    /// </summary>
    private static float RowTop(int row) => -84f - row * RowStep;

    private static void ShopPanel(World world, Transform root)
    {
        var shop = Rect(world, root, "ShopPanel", Centre, Vector2.Zero, new Vector2(560f, 380f));
        Background(shop, UiStyle.ReadingFill);
        Label(world, shop.Transform, "Title", "shop.title", TopCentre, new Vector2(0f, -14f), new Vector2(300f, 44f), 30f);
        Button(world, shop.Transform, "btn_ShopClose", "common.close", TopRight, new Vector2(-12f, -12f), new Vector2(80f, 44f));
        Label(world, shop.Transform, "Goods", "shop.goods", Centre, new Vector2(0f, 50f), new Vector2(500f, 100f), 24f);
        var prompt = Label(world, shop.Transform, "GoodsPrompt", "shop.given", new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(400f, 40f), 22f).SceneObject;
        // Switched off separately from the panel, so that opening the shop does not by itself
        // bring up the prompt.
        prompt.SetActive(false);
        shop.SceneObject.AddComponent<UIShopPanel>().GoodsPrompt = prompt;
        Hidden(world, shop.SceneObject);
    }
}
