/*
 * Builds labels, buttons and sliders under a given parent by placing a rectangle first, then
 * adding backgrounds, text and components to its scene object. Nothing is kept between calls; the
 * static colours are the only shared state, and the caller owns what is returned.
 */
using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Scenes;

/// <summary>The building blocks of the HUD, the menus and their panels: rectangles, buttons, labels and sliders.</summary>
internal static class HudWidgets
{
    public static readonly Vector4 PanelColor = new(0.10f, 0.10f, 0.13f, 0.94f);
    public static readonly Vector4 ButtonColor = new(0.25f, 0.30f, 0.42f, 0.92f);
    /// <summary>
    /// Also colours the slider's handle, so a change here reaches more than text.
    /// </summary>
    public static readonly Vector4 TextColor = new(0.96f, 0.94f, 0.88f, 1f);
    public static readonly Vector4 TrackColor = new(0.22f, 0.22f, 0.26f, 1f);
    public static readonly Vector4 FillColor = new(0.85f, 0.66f, 0.25f, 1f);

    public static Text Label(World world, Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, UiAlignment alignment = UiAlignment.MiddleCenter) =>
        UiParts.Label(Rect(world, parent, name, anchor, position, size), text, fontSize, TextColor, alignment);

    /// <summary>A button with a coloured face and a centred caption.</summary>
    public static Button Button(World world, Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Vector4? color = null)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        // A given colour replaces the default whole, alpha included.
        Background(rect, color ?? ButtonColor);
        var button = rect.SceneObject.AddComponent<Button>();
        // The caption size follows the height strictly above 60: a height of 60 gives 20, 61 gives
        // 26.
        UiParts.Label(Fill(world, rect.Transform, "Text"), caption, size.Y > 60 ? 26 : 20, TextColor, UiAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A slider from 0 to 1 with a track, a fill and a handle.</summary>
    public static Slider Slider(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        Background(rect, TrackColor);
        var slider = rect.SceneObject.AddComponent<Slider>();
        var fill = Fill(world, rect.Transform, "Fill");
        Background(fill, FillColor, false);
        // Made after the fill so it draws on top, and 10 taller than the track: a height of 20
        // gives an 18 by 30 handle.
        var handle = Rect(world, rect.Transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, size.Y + 10));
        Background(handle, TextColor, false);
        // The slider knows its two parts only through these references, not by their names.
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
