/*
 * Builds captions and buttons for the HUD from the shared UI parts, in one set of colours.
 * TextButton makes a rectangle, gives it a background and a Button component, then lays a Label
 * inside it and returns the button for the caller to wire up.
 */
using System.Numerics;
using Ironvale.Content.UI;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.Hud;

/// <summary>Small building blocks for the HUD's own buttons and panels.</summary>
internal static class HudWidgets
{
    public static readonly Vector4 PanelColor = new(0.10f, 0.10f, 0.13f, 0.94f);
    public static readonly Vector4 ButtonColor = new(0.28f, 0.24f, 0.18f, 0.95f);
    public static readonly Vector4 TextColor = new(0.96f, 0.93f, 0.85f, 1f);

    /// <summary>
    /// The class name in the call is needed: a bare Label would find this method, not the imported
    /// one.
    /// </summary>
    public static Text Label(World world, Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize) =>
        UiParts.Label(Rect(world, parent, name, anchor, position, size), text, fontSize, TextColor, UiAlignment.MiddleCenter);

    /// <summary>A button with a background and a centred caption.</summary>
    public static Button TextButton(World world, Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        Background(rect, ButtonColor);
        var button = rect.SceneObject.AddComponent<Button>();
        // The caption fills the button, and its font follows the height: 50 units high gives size
        // 20.
        Label(world, rect.Transform, "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.4f);
        return button;
    }
}
