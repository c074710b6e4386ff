using System.Numerics;
using Raylib_cs;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// The game's font in the window: every character of the committed subset rasterised once at a large size with mipmaps,
/// so labels stay crisp from small print at 720p to titles at 1080p. Labels are laid out (and their pens advanced) by
/// the font's own metrics the content reads; the atlas only places and paints the glyphs.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    private readonly Font font;
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly int fallback;

    public UiFont()
        : this(FontAtlas.Make())
    {
    }

    /// <summary>Uploads an atlas made beforehand (see <see cref="FontAtlas"/>); without one, raylib's own font stands in.</summary>
    internal UiFont(FontAtlas? atlas)
    {
        if (atlas is null) font = Raylib.GetFontDefault();
        else
        {
            var texture = Raylib.LoadTextureFromImage(atlas.Picture);
            Raylib.UnloadImage(atlas.Picture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font = new Font
            {
                BaseSize = FontAtlas.Size,
                GlyphCount = atlas.Count,
                GlyphPadding = FontAtlas.Padding,
                Texture = texture,
                Recs = atlas.Recs,
                Glyphs = atlas.Glyphs,
            };
        }
        for (var i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
        fallback = glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    public bool IsValid => Raylib.IsFontValid(font);

    public float Advance(int codepoint, float size)
    {
        var g = font.Glyphs[Index(codepoint)];
        var advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[Index(codepoint)].Width;
        return advance * size / font.BaseSize;
    }

    public float LineHeight(float size) => size * 1.3f;

    private int Index(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallback;

    /// <summary>Draws one character with its line box's top-left corner at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void DrawGlyph(int codepoint, Vector2 topLeft, float size, bool italic, Color color)
    {
        if (codepoint is ' ' or '\t') return;
        var index = Index(codepoint);
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        var pad = font.GlyphPadding;
        var scale = size / font.BaseSize;
        var x = topLeft.X + (glyph.OffsetX - pad) * scale;
        var y = topLeft.Y + (glyph.OffsetY - pad) * scale;
        var w = (rec.Width + 2 * pad) * scale;
        var h = (rec.Height + 2 * pad) * scale;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var u0 = (rec.X - pad) / tw;
        var v0 = (rec.Y - pad) / th;
        var u1 = (rec.X + rec.Width + pad) / tw;
        var v1 = (rec.Y + rec.Height + pad) / th;
        var skew = italic ? h * 0.2f : 0;

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x + skew, y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x + w + skew, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadFont(font);
}
