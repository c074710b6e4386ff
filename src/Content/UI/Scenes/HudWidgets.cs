using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Content.UI.Scenes;

/// <summary>The building blocks of the HUD, the menus and their panels: rectangles, buttons, labels and sliders.</summary>
internal static class HudWidgets
{
    public static readonly Vector4 PanelColor = new(0.10f, 0.10f, 0.13f, 0.94f);
    public static readonly Vector4 ButtonColor = new(0.25f, 0.30f, 0.42f, 0.92f);
    public static readonly Vector4 TextColor = new(0.96f, 0.94f, 0.88f, 1f);
    public static readonly Vector4 TrackColor = new(0.22f, 0.22f, 0.26f, 1f);
    public static readonly Vector4 FillColor = new(0.85f, 0.66f, 0.25f, 1f);

    public static RectTransform Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(world.CreateObject(name, parent));
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Fill(World world, Transform parent, string name)
    {
        var rect = RectTransform.Of(world.CreateObject(name, parent));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    public static Image Background(RectTransform rect, Vector4 color, bool catchesPointer = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(World world, Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        var label = Rect(world, parent, name, anchor, position, size).SceneObject.AddComponent<Text>();
        label.text = text;
        label.FontSize = fontSize;
        label.Color = TextColor;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a coloured face and a centred caption.</summary>
    public static Button Button(World world, Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Vector4? color = null)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        Background(rect, color ?? ButtonColor);
        var button = rect.SceneObject.AddComponent<Button>();
        var label = Fill(world, rect.Transform, "Text").SceneObject.AddComponent<Text>();
        label.text = caption;
        label.FontSize = size.Y > 60 ? 26 : 20;
        label.Color = TextColor;
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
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
        var handle = Rect(world, rect.Transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, size.Y + 10));
        Background(handle, TextColor, false);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
