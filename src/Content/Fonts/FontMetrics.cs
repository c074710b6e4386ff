using System.Buffers.Binary;
using Ironvale.Engine.UI;

namespace Ironvale.Content.Fonts;

/// <summary>
/// The shipped font's own advance widths (its horizontal metrics), read once from the font file, so labels are laid
/// out headless exactly as wide as the window draws them. A character the font lacks is measured as the '?' it is drawn
/// as. Sizes are line-box heights: a size of 20 puts 20 units between the font's ascender and descender.
/// </summary>
public sealed class FontMetrics : ITextMeasurer
{
    private static FontMetrics? shipped;

    private readonly Dictionary<int, float> advances = new();
    private readonly float fallback;

    public FontMetrics(byte[] font)
    {
        var span = font.AsSpan();
        var hhea = Table(span, "hhea"u8);
        var hmtx = Table(span, "hmtx"u8);
        var height = (short)U16(span, hhea + 4) - (short)U16(span, hhea + 6);
        if (height <= 0) throw new InvalidDataException("The font's ascender is not above its descender.");
        var metrics = U16(span, hhea + 34);
        if (metrics == 0) throw new InvalidDataException("The font has no horizontal metrics.");
        foreach (var (codepoint, glyph) in FontCmap.Glyphs(font))
        {
            // Glyphs past the last metric share its advance.
            var advance = U16(span, hmtx + Math.Min(glyph, metrics - 1) * 4);
            advances[codepoint] = (float)advance / height;
        }
        fallback = advances.GetValueOrDefault('?');
    }

    /// <summary>The metrics of the game's font, read on first use.</summary>
    public static FontMetrics Shipped => shipped ??= new FontMetrics(FontFile.Load());

    public float Advance(int codepoint, float size) => (advances.TryGetValue(codepoint, out var a) ? a : fallback) * size;

    public float LineHeight(float size) => size * 1.3f;

    private static int Table(ReadOnlySpan<byte> s, ReadOnlySpan<byte> tag)
    {
        var tables = U16(s, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (s.Slice(record, 4).SequenceEqual(tag)) return (int)BinaryPrimitives.ReadUInt32BigEndian(s[(record + 8)..]);
        }
        throw new InvalidDataException($"The font has no '{System.Text.Encoding.ASCII.GetString(tag)}' table.");
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
}
