/*
 * Wraps and draws overlay text glyph by glyph, and fills rectangles, directly in window
 * coordinates with y down. Each line is measured before it is drawn, because centring needs its
 * full width, and both passes use the same font advances so they agree.
 */
using System.Drawing;
using System.Numerics;
using Ironvale.Engine.Rendering;
using Raylib_cs;

namespace Ironvale.Desktop.Ui;

/// <summary>Draws the components' immediate-mode overlay labels and fills with the game's font, over everything else.</summary>
public sealed class UiOverlayPainter : OverlayPainter
{
    private readonly UiFont font;

    public UiOverlayPainter(UiFont font) => this.font = font;

    public override void Label(RectangleF rect, ReadOnlySpan<char> text, int fontSize, Vector4 color, bool centred = false)
    {
        var size = fontSize > 0 ? fontSize : 18f;
        var c = UiPainter.ToColor(color, 1);
        var y = rect.Y;
        var start = 0;
        while (start < text.Length)
        {
            // Greedy lines at the rectangle's width; a newline always ends one.
            var end = start;
            var width = 0f;
            while (end < text.Length && text[end] != '\n')
            {
                var advance = font.Advance(text[end], size);
                // The end > start test gives each line at least one character, however narrow the
                // rectangle; without it start would stand still and the loop never end. At width
                // 50 with advances of 20, the third character opens the next line.
                if (width + advance > rect.Width && end > start) break;
                width += advance;
                end++;
            }
            var x = centred ? rect.X + (rect.Width - width) * 0.5f : rect.X;
            for (var i = start; i < end; i++)
            {
                font.DrawGlyph(text[i], new Vector2(x, y), size, false, c);
                x += font.Advance(text[i], size);
            }
            y += font.LineHeight(size);
            // Steps over a newline but keeps a character that did not fit.
            start = end < text.Length && text[end] == '\n' ? end + 1 : end;
        }
    }

    public override void Fill(RectangleF rect, Vector4 color) =>
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), UiPainter.ToColor(color, 1));
}
