using Ironvale.Content.Fonts;
using Raylib_cs;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// The font's glyphs rasterised into one picture with its smaller copies for mipmapping. Nothing here needs the
/// graphics context, so the window starts making it on another thread before it opens, and only the upload waits.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>The pixel size every glyph is rasterised at.</summary>
    public const int Size = 48;

    /// <summary>The space left round each glyph in the atlas, as raylib's own font loader leaves it.</summary>
    public const int Padding = 4;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, Image picture)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Picture = picture;
    }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public int Count { get; }

    /// <summary>The atlas with its mipmaps; the font takes it over and frees it once it is uploaded.</summary>
    public Image Picture { get; }

    /// <summary>Rasterises every character of the committed subset; null when the font cannot be read.</summary>
    public static FontAtlas? Make()
    {
        var data = FontFile.Load();
        var codepoints = new List<int>(FontCmap.Codepoints(data)).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, Size, c, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) return null;
        Rectangle* recs;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, Padding, 0);
        Raylib.ImageMipmaps(&picture);
        return new FontAtlas(glyphs, recs, codepoints.Length, picture);
    }
}
