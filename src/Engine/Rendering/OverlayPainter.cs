using System.Drawing;
using System.Numerics;

namespace Ironvale.Engine.Rendering;

/// <summary>Immediate-mode drawing above everything else, in screen pixels (origin top left), for overlay labels.</summary>
public abstract class OverlayPainter
{
    /// <summary>Draws a text label inside a rectangle given in screen pixels, origin at the top left.</summary>
    public abstract void Label(RectangleF rect, string text, int fontSize, Vector4 color);
}
