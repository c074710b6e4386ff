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

    public override void Label(RectangleF rect, string text, int fontSize, Vector4 color, bool centred = false)
    {
        var size = fontSize > 0 ? fontSize : 18f;
        var c = UiPainter.ToColor(color, 1);
        var pen = new Vector2(rect.X, rect.Y);
        if (centred) pen = new Vector2(rect.X + (rect.Width - Width(text, size)) / 2, rect.Y + (rect.Height - font.LineHeight(size)) / 2);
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

    public override void Fill(RectangleF rect, Vector4 color) =>
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), UiPainter.ToColor(color, 1));

    private float Width(string text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            width += font.Advance(cp, size);
        }
        return width;
    }
}
