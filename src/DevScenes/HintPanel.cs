using System.Numerics;
using Ironvale.Content.UI;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.DevScenes;

/// <summary>A line of small text on a dark panel near the top of the screen, drawn over the 3D view; it takes no clicks.</summary>
public static class HintPanel
{
    /// <summary>
    /// A canvas with the panel, <paramref name="width"/> pixels wide, hung from the point <paramref name="anchor"/> of
    /// the screen (0..1 across, 1 at the top) and pushed by <paramref name="offset"/>.
    /// </summary>
    public static void Add(World world, string line, Vector2 anchor, Vector2 offset, float width)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panel = UiParts.Rect(world, canvas.Transform, "Hint", anchor, offset, new Vector2(width, 44));
        UiParts.Background(panel, UiStyle.PanelFill, catchesPointer: false).Sprite = UiStyle.PanelSprite;
        UiParts.Label(UiParts.Fill(world, panel.Transform, "Text"), line, UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleCenter);
    }
}
