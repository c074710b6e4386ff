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
    public const string HelpText =
        "操作说明\n" +
        "WASD / 方向键：移动\n" +
        "鼠标右键拖动：转动视角    滚轮：缩放\n" +
        "空格 / 鼠标左键 / 攻击按钮：攻击\n" +
        "Shift：闪避    Q：技能\n" +
        "B：背包    J：任务    1-4：快捷栏物品\n" +
        "E：使用传送门    P：暂停 / 继续\n" +
        "F5：保存    F9：读取    Esc：保存并返回主菜单\n" +
        "F1：显示 / 隐藏本说明\n" +
        "手柄：左摇杆移动    右摇杆转动视角    A 攻击    B 闪避\n" +
        "X 技能    Y 传送    Back 背包    LB 状态    RB 任务\n" +
        "十字键：快捷栏物品    Start：暂停 / 继续";

    public const string RootName = "OperationUI";

    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Small = new(92f, 48f);

    public static OperationUI AddTo(World world, Transform canvas, OrbitCameraRig? orbitCameraRig)
    {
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
        Label(world, veil.Transform, "Text", "暂停", Centre, new Vector2(0f, 150f), new Vector2(400f, 120f), 72f);
        veil.SceneObject.SetActive(false);
        var buttons = Fill(world, root.Transform, "Button");

        var row = new[] { ("btn_Quest", "任务"), ("btn_Inventory", "背包"), ("btn_StatusBar", "状态"), ("btn_Shop", "商店"), ("btn_Setting", "设置") };
        for (var i = 0; i < row.Length; i++)
        {
            Button(world, buttons.Transform, row[i].Item1, row[i].Item2, TopRight, new Vector2(-12f - (i + 1) * 100f, -30f), Small);
        }
        var pause = Button(world, buttons.Transform, "btn_Pause", "暂停", TopRight, new Vector2(-12f, -30f), Small);
        var play = Button(world, buttons.Transform, "btn_Play", "继续", TopRight, new Vector2(-12f, -30f), Small, UiStyle.ResumeFill);
        // The attack button is the biggest of the round set the dodge and skill buttons belong to.
        RoundButton(world, buttons.Transform, "btn_Attack", "攻击", BottomRight, new Vector2(-40f, 40f), new Vector2(150f, 150f), UiStyle.AttackFill, 30f);
        Button(world, buttons.Transform, "btn_Transfer", "传送 (E)", BottomRight, new Vector2(-40f, 210f), new Vector2(150f, 60f), UiStyle.PortalFill);

        SettingPanel(world, root.Transform, orbitCameraRig);

        var win = Rect(world, root.Transform, "WinPanel", TopCentre, new Vector2(0f, -90f), new Vector2(640f, 110f));
        Background(win, UiStyle.BannerFill, false);
        Label(world, win.Transform, "txtHint", "", Centre, Vector2.Zero, new Vector2(620f, 90f), 40f);
        win.SceneObject.SetActive(false);

        ShopPanel(world, root.Transform);

        var help = Rect(world, root.Transform, "HelpPanel", Centre, Vector2.Zero, new Vector2(620f, 420f));
        Background(help, UiStyle.ReadingFill, false);
        Label(world, help.Transform, "Text", HelpText, Centre, Vector2.Zero, new Vector2(580f, 390f), 22f, UiAlignment.MiddleLeft);
        help.SceneObject.SetActive(false);

        var keys = root.SceneObject.AddComponent<OperationKeys>();
        keys.pauseButton = pause;
        keys.playButton = play;
        keys.helpPanel = help.SceneObject;
        return root.SceneObject.AddComponent<OperationUI>();
    }

    private static void SettingPanel(World world, Transform root, OrbitCameraRig? orbitCameraRig)
    {
        var setting = Rect(world, root, "Setting", Centre, Vector2.Zero, new Vector2(540f, 630f));
        Background(setting, UiStyle.ReadingFill);
        Label(world, setting.Transform, "Title", "设置", TopCentre, new Vector2(0f, -14f), new Vector2(300f, 44f), 30f);
        Button(world, setting.Transform, "btn_SettingClose", "关闭", TopRight, new Vector2(-12f, -12f), new Vector2(80f, 44f));
        var lines = new[] { ("SoundSlider", "音效"), ("BGMSlider", "音乐"), ("AngleSlider", "视角高度") };
        for (var i = 0; i < lines.Length; i++)
        {
            var y = -100f - i * 80f;
            Label(world, setting.Transform, lines[i].Item1 + "Label", lines[i].Item2, new Vector2(0f, 1f), new Vector2(30f, y + 6f), new Vector2(130f, 40f), 24f, UiAlignment.MiddleLeft);
            Slider(world, setting.Transform, lines[i].Item1, new Vector2(0f, 1f), new Vector2(180f, y), new Vector2(320f, 26f));
        }
        Label(world, setting.Transform, "FrameRateLabel", "帧率", new Vector2(0f, 1f), new Vector2(30f, -334f), new Vector2(130f, 40f), 24f, UiAlignment.MiddleLeft);
        TextButton(world, setting.Transform, "btn_FrameRate", "", new Vector2(0f, 1f), new Vector2(180f, -330f), new Vector2(200f, 44f), out _);
        Label(world, setting.Transform, "FightSliderLabel", "战斗音乐", new Vector2(0f, 1f), new Vector2(30f, -414f), new Vector2(130f, 40f), 24f, UiAlignment.MiddleLeft);
        Slider(world, setting.Transform, "FightSlider", new Vector2(0f, 1f), new Vector2(180f, -420f), new Vector2(320f, 26f));
        Label(world, setting.Transform, "ShadowsLabel", "影子", new Vector2(0f, 1f), new Vector2(30f, -484f), new Vector2(130f, 40f), 24f, UiAlignment.MiddleLeft);
        TextButton(world, setting.Transform, "btn_Shadows", "", new Vector2(0f, 1f), new Vector2(180f, -480f), new Vector2(200f, 44f), out _);
        Button(world, setting.Transform, "btn_Main", "返回主菜单", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(220f, 56f));
        var panel = setting.SceneObject.AddComponent<UISettingPanel>();
        var mixer = world.Audio.Mixer;
        panel.SoundMixer = mixer.Sound;
        panel.BGMMixer = mixer.Bgm;
        panel.orbitCameraRig = orbitCameraRig;
    }

    private static void ShopPanel(World world, Transform root)
    {
        var shop = Rect(world, root, "ShopPanel", Centre, Vector2.Zero, new Vector2(560f, 380f));
        Background(shop, UiStyle.ReadingFill);
        Label(world, shop.Transform, "Title", "商店", TopCentre, new Vector2(0f, -14f), new Vector2(300f, 44f), 30f);
        Button(world, shop.Transform, "btn_ShopClose", "关闭", TopRight, new Vector2(-12f, -12f), new Vector2(80f, 44f));
        Label(world, shop.Transform, "Goods", "观看一段广告，即可领取补给礼包：\n药水与金币", Centre, new Vector2(0f, 50f), new Vector2(500f, 100f), 24f);
        var prompt = Label(world, shop.Transform, "GoodsPrompt", "补给已放入背包", new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(400f, 40f), 22f).SceneObject;
        prompt.SetActive(false);
        shop.SceneObject.AddComponent<UIShopPanel>().GoodsPrompt = prompt;
        shop.SceneObject.SetActive(false);
    }
}
