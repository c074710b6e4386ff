using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

public static class RectUtility
{
    /// <summary>Whether a screen point (pixels, origin bottom left) lies inside a rectangle of a screen canvas, edges included.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.IsPresent() && rect.WorldRect.Contains(screenPoint);
}
