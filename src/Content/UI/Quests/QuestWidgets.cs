using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Quests;

/// <summary>
/// The building blocks of the dialogue window and the quest log. With a world they make live objects; without one
/// they make parts of a template (the option button, the name button, the requirement line, the reward view).
/// </summary>
internal static class QuestWidgets
{
    public static Image Look(RectTransform rect, string sprite, Vector4 color, bool catchesPointer = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A button face with a caption stretched over it as child 0.</summary>
    public static Button TextButton(World? world, Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, out Text label)
    {
        var face = Rect(world, parent, name, anchor, position, size);
        Look(face, UiStyle.ButtonSprite, UiStyle.ButtonFill);
        var button = face.SceneObject.AddComponent<Button>();
        label = Label(Fill(world, face.Transform, "Text", 6), caption, UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A window with a title line at its top, in the translucent panel fill unless given another.</summary>
    public static RectTransform Window(World world, Transform parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size, Vector4? fill = null)
    {
        var window = Rect(world, parent, name, anchor, position, size);
        Look(window, UiStyle.PanelSprite, fill ?? UiStyle.PanelFill);
        if (title.Length > 0)
        {
            var heading = Rect(world, window.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(size.X - 32, 36));
            Label(heading, title, UiStyle.BodySize, UiStyle.TextTitle, UiAlignment.MiddleLeft);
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
