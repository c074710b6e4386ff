using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Content.UI;

/// <summary>
/// The pieces every builder of the game's windows and HUD starts from: a child object, a rectangle anchored in its
/// parent, one stretched over it, a label and a plain coloured background. With a world they make live objects; without one
/// they make parts of a template.
/// </summary>
public static class UiParts
{
    public static SceneObject Child(World? world, Transform parent, string name)
    {
        if (world is not null) return world.CreateObject(name, parent);
        var so = new SceneObject(name);
        so.Transform.SetParent(parent, false);
        return so;
    }

    /// <summary>
    /// Hides a window until it is opened, made whole now: PERF: its widgets are created with the level, so opening it
    /// the first time in play (a dialogue as the hero walks by) creates nothing. Without a world it is only hidden.
    /// </summary>
    public static void Hidden(World? world, SceneObject window)
    {
        window.SetActive(false);
        world?.Prepare(window);
    }

    /// <summary>A rectangle under <paramref name="parent"/>, anchored and pivoted at <paramref name="anchor"/>.</summary>
    public static RectTransform Rect(World? world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(Child(world, parent, name));
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle over its whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(World? world, Transform parent, string name, float inset = 0)
    {
        var rect = RectTransform.Of(Child(world, parent, name));
        rect.Stretch(inset);
        return rect;
    }

    /// <summary>
    /// A label that never catches the pointer, so the button or view beneath it gets the clicks. A
    /// <paramref name="text"/> that is a key of the string tables shows that key's text in the language shown.
    /// </summary>
    public static Text Label(RectTransform rect, string text, float size, Vector4 color, UiAlignment alignment)
    {
        var label = rect.SceneObject.AddComponent<Text>();
        if (Language.GameStrings.Authored.Contains(text)) label.Key = text;
        else label.text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Background(RectTransform rect, Vector4 color, bool catchesPointer = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }
}
