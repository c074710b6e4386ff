/*
 * Lays out the hint in one world.Build pass: a root anchored to the bottom edge holds a panel, and
 * the panel holds the text. The CanvasGroup sits on the panel, while FirstRunHint goes on the root
 * above it, added last, once the subtree exists.
 */
using System.Numerics;
using Ironvale.Content.UI.Inventory;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.UI;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Hud;

/// <summary>The first-run hint of the controls: a band above the action bar, faded out by <see cref="FirstRunHint"/>.</summary>
public static class FirstRunHintHud
{
    public const string Name = "FirstRunHint";

    public const string Text = "hud.first_run";

    public static void AddTo(World world, Transform canvas)
    {
        world.Build(() =>
        {
            var root = Rect(world, canvas, Name, new Vector2(0.5f, 0f), new Vector2(InventoryUiBuilder.ActionBarX, 130f), new Vector2(600f, 52f));
            var panel = Fill(world, root.Transform, "Panel");
            panel.SceneObject.AddComponent<CanvasGroup>();
            // The band does not catch the pointer, so a click on it still falls through to the
            // world.
            Background(panel, UiStyle.BannerFill, false);
            Label(world, panel.Transform, "Text", Text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 44f), 24f);
            root.SceneObject.AddComponent<FirstRunHint>();
        });
    }
}
