using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Hud;

/// <summary>
/// The game's one widget kit: labels, buttons, sliders, bars, panels and windows for the HUD, the menus and every
/// window, all coloured from <see cref="UiStyle"/>. A builder asks for a widget by what it is and names a palette
/// colour only where a piece has one of its own (the attack button's red). With a world they make live objects;
/// without one (where noted) they make parts of a template.
/// </summary>
internal static class HudWidgets
{
    public static Text Label(World world, Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, UiAlignment alignment = UiAlignment.MiddleCenter) =>
        UiParts.Label(Rect(world, parent, name, anchor, position, size), text, fontSize, UiStyle.TextColor, alignment);

    /// <summary>A plain panel in the window fill unless given another.</summary>
    public static RectTransform Panel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4? fill = null, bool catchesPointer = true)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        Background(rect, fill ?? UiStyle.PanelFill, catchesPointer);
        return rect;
    }

    /// <summary>A button with a coloured face and a centred caption.</summary>
    public static Button Button(World world, Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Vector4? color = null)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        Look(rect, UiStyle.ButtonSprite, color ?? UiStyle.ButtonFill);
        var button = rect.SceneObject.AddComponent<Button>();
        UiParts.Label(Fill(world, rect.Transform, "Text"), caption, size.Y > 60 ? 26 : 20, UiStyle.TextColor, UiAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A round HUD button whose face empties clockwise as its cool-down runs (the dodge and skill buttons), or stays full (attack).</summary>
    public static Button RoundButton(World world, Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, float fontSize)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        var face = Background(rect, color);
        face.FillMethod = FillMethod.Radial360;
        face.FillAmount = 1f;
        var button = rect.SceneObject.AddComponent<Button>();
        UiParts.Label(Fill(world, rect.Transform, "Text"), caption, fontSize, UiStyle.TextColor, UiAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A bar of <paramref name="width"/> by <paramref name="height"/>: a dark frame with a fill of <paramref name="color"/> inset by 2 as its child.</summary>
    public static Image Bar(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color)
    {
        var frame = Rect(world, parent, name, anchor, position, size);
        Background(frame, UiStyle.BarFrame);
        var fill = Background(Fill(world, frame.Transform, "Fill", 2f), color);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>A slider from 0 to 1 with a track, a fill and a handle.</summary>
    public static Slider Slider(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        Background(rect, UiStyle.TrackFill);
        var slider = rect.SceneObject.AddComponent<Slider>();
        var fill = Fill(world, rect.Transform, "Fill");
        Background(fill, UiStyle.AccentFill, false);
        // The slider stretches the handle over its track's height; it stands 10 units proud of it, 5 above and 5 below.
        var handle = Rect(world, rect.Transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 10));
        Background(handle, UiStyle.TextColor, false);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>An image in one of the painter's sprites.</summary>
    public static Image Look(RectTransform rect, string sprite, Vector4 color, bool catchesPointer = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A rounded button face with a small caption stretched over it as child 0; also for templates.</summary>
    public static Button TextButton(World? world, Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, out Text label)
    {
        var face = Rect(world, parent, name, anchor, position, size);
        Look(face, UiStyle.ButtonSprite, UiStyle.ButtonFill);
        var button = face.SceneObject.AddComponent<Button>();
        label = UiParts.Label(Fill(world, face.Transform, "Text", 6), caption, UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A rounded window with a title line at its top, in the translucent panel fill unless given another.</summary>
    public static RectTransform Window(World world, Transform parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size, Vector4? fill = null)
    {
        var window = Rect(world, parent, name, anchor, position, size);
        Look(window, UiStyle.PanelSprite, fill ?? UiStyle.PanelFill);
        if (title.Length > 0)
        {
            var heading = Rect(world, window.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(size.X - 32, 36));
            UiParts.Label(heading, title, UiStyle.BodySize, UiStyle.TextTitle, UiAlignment.MiddleLeft);
        }
        return window;
    }

    /// <summary>A column that stacks its children from the top, each as wide as the column.</summary>
    public static VerticalLayoutGroup Column(RectTransform rect, float spacing)
    {
        var column = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ControlChildWidth = true;
        column.Padding = UiPadding.All(4);
        return column;
    }
}
