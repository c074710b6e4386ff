using System.Drawing;
using System.Numerics;
using Ironvale.Engine.Rendering;
using Raylib_cs;

namespace Ironvale.Desktop.Ui;

/// <summary>Draws the components' immediate-mode overlay labels with the game's font, over everything else.</summary>
public sealed class UiOverlayPainter : OverlayPainter
{
    private readonly UiFont font;

    public UiOverlayPainter(UiFont font) => this.font = font;

    public override void Label(RectangleF rect, string text, int fontSize, Vector4 color)
    {
        var size = fontSize > 0 ? fontSize : 18f;
        var c = UiPainter.ToColor(color, 1);
        var pen = new Vector2(rect.X, rect.Y);
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n')
            {
                pen = new Vector2(rect.X, pen.Y + font.LineHeight(size));
                continue;
            }
            font.DrawGlyph(cp, pen, size, false, c);
            pen.X += font.Advance(cp, size);
        }
    }
}
