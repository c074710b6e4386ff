using System.Drawing;
using System.Numerics;

namespace Ironvale.Engine.Rendering;

/// <summary>Immediate-mode drawing above everything else, in screen pixels with the origin at the top left.</summary>
public abstract class OverlayPainter
{
    /// <summary>Draws text from the rectangle's top left corner (or centred in it), wrapping at its width.</summary>
    public abstract void Label(RectangleF rect, ReadOnlySpan<char> text, int fontSize, Vector4 color, bool centred = false);

    /// <summary>Fills a rectangle.</summary>
    public abstract void Fill(RectangleF rect, Vector4 color);
}
