using System.Drawing;
using System.Numerics;
using System.Text;
using Ironvale.Engine.Rendering;
using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Overlay labels drawn with raylib's text routines. PERF: the UTF-8 bytes of each text are kept, so a label drawn
/// every frame with the same text costs no conversion; the store is emptied when it grows large.
/// </summary>
internal sealed unsafe class RaylibOverlayPainter : OverlayPainter
{
    private const int MaxCachedTexts = 512;

    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    /// <summary>The font labels are drawn with; raylib's built-in one (ASCII only) until the game's font is set.</summary>
    public Font? Font { get; set; }

    public override void Label(RectangleF rect, string text, int fontSize, Vector4 color, bool centred = false)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!utf8.TryGetValue(text, out var bytes))
        {
            if (utf8.Count >= MaxCachedTexts) utf8.Clear();
            bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            utf8[text] = bytes;
        }
        var font = Font ?? Raylib.GetFontDefault();
        var size = Math.Max(1, fontSize);
        fixed (byte* p = bytes)
        {
            Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            var at = new Vector2(rect.X, rect.Y);
            if (centred)
            {
                var extent = Raylib.MeasureTextEx(font, (sbyte*)p, size, size / 10f);
                at = new Vector2(rect.X + (rect.Width - extent.X) / 2, rect.Y + (rect.Height - extent.Y) / 2);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, size / 10f, SceneRenderer.ToColor(color));
            Raylib.EndScissorMode();
        }
    }

    public override void Fill(RectangleF rect, Vector4 color) =>
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), SceneRenderer.ToColor(color));
}
