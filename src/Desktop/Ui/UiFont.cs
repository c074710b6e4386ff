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
        if (!Place(codepoint, size, out var q)) return;
        var x = topLeft.X + q.X;
        var y = topLeft.Y + q.Y;
        var skew = italic ? q.H * 0.2f : 0;
        Begin(color);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(q.U0, q.V0);
        Rlgl.Vertex2f(x + skew, y);
        Rlgl.TexCoord2f(q.U0, q.V1);
        Rlgl.Vertex2f(x, y + q.H);
        Rlgl.TexCoord2f(q.U1, q.V1);
        Rlgl.Vertex2f(x + q.W, y + q.H);
        Rlgl.TexCoord2f(q.U1, q.V0);
        Rlgl.Vertex2f(x + q.W + skew, y);
        End();
    }

    /// <summary>
    /// Draws one character in the 3D pass, on a plane: its line box's top-left corner at <paramref name="topLeft"/>,
    /// the pen moving along <paramref name="right"/> and lines going down along <paramref name="down"/> (world
    /// lengths of one unit of <paramref name="size"/>).
    /// </summary>
    public void DrawGlyph(int codepoint, Vector3 topLeft, Vector3 right, Vector3 down, float size, Color color)
    {
        if (!Place(codepoint, size, out var q)) return;
        var a = topLeft + right * q.X + down * q.Y;
        var across = right * q.W;
        var below = down * q.H;
        Begin(color);
        Rlgl.TexCoord2f(q.U0, q.V0);
        Vertex(a);
        Rlgl.TexCoord2f(q.U0, q.V1);
        Vertex(a + below);
        Rlgl.TexCoord2f(q.U1, q.V1);
        Vertex(a + below + across);
        Rlgl.TexCoord2f(q.U1, q.V0);
        Vertex(a + across);
        End();

        static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>Where a glyph's quad lies from its line box's corner at <paramref name="size"/>, and its part of the atlas.</summary>
    private bool Place(int codepoint, float size, out GlyphQuad q)
    {
        q = default;
        if (codepoint is ' ' or '\t') return false;
        var index = Index(codepoint);
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        var pad = font.GlyphPadding;
        var scale = size / font.BaseSize;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        q = new GlyphQuad(
            (glyph.OffsetX - pad) * scale, (glyph.OffsetY - pad) * scale,
            (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale,
            (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
        return true;
    }

    private void Begin(Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadFont(font);
}
