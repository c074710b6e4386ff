/*
 * Builds the hook as one subtree filling the canvas: a small label, the badge button and a centred
 * notice panel come first, then LaunchActivity and Main go on the root that holds them. AddTo runs
 * this inside world.Build and hands back the Main, with its build settings loaded from the world's
 * assets.
 */
using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Platform;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Hud;

/// <summary>
/// Adds the store SDK's start-up hook to a scene's canvas: the object carrying <see cref="Main"/>, its age-rating
/// badge in the top left corner and the notice panel the badge opens.
/// </summary>
public static class StartupHook
{
    public const string ObjectName = "PavexSDK";

    public static Main AddTo(World world, Transform canvas)
    {
        // Assigned inside the callback, so the return below relies on world.Build having run it by
        // then.
        Main main = null!;
        world.Build(() => main = Build(world, canvas));
        return main;
    }

    private static Main Build(World world, Transform canvas)
    {
        var root = world.CreateObject(ObjectName, canvas).AddComponent<RectTransform>();
        // Anchors at opposite corners with zero offsets stretch the root over the whole canvas, so
        // children anchored to its corners sit at the canvas's own.
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.OffsetMin = Vector2.Zero;
        root.OffsetMax = Vector2.Zero;

        var topLeft = new Vector2(0, 1);
        Label(world, root.Transform, "AndroidID", "", new Vector2(0, 0), new Vector2(12, 8), new Vector2(240, 24), 14);
        Button(world, root.Transform, "BtnHint", "startup.button", topLeft, new Vector2(16, -16), new Vector2(110, 40));

        var centre = new Vector2(0.5f, 0.5f);
        var panel = Rect(world, root.Transform, "UIRightAge", centre, Vector2.Zero, new Vector2(560, 340));
        Background(panel, UiStyle.ReadingFill);
        Label(world, panel.Transform, "Title", "startup.title", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(520, 44), 28);
        var notice = Label(world, panel.Transform, "Notice",
            "startup.notice",
            centre, new Vector2(0, 10), new Vector2(500, 180), 18);
        // Lets the long notice break into lines within its 500-unit width.
        notice.Wrap = true;
        Button(world, panel.Transform, "btnClose", "common.close", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(140, 44));

        root.SceneObject.AddComponent<LaunchActivity>();
        var main = root.SceneObject.AddComponent<Main>();
        main.buildSettings = world.Assets.Load<PlatformBuildSettings>(PlatformBuildSettings.AssetName);
        return main;
    }
}
