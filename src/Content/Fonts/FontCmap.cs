/*
 * Turns a font's character map into a sorted table from code point to glyph index. Glyphs finds
 * the cmap table in the font's directory, picks one Unicode subtable and hands it to the reader
 * for its format, which fills the shared result. Offsets inside a subtable count from its own
 * start, and numbers are big-endian. Characters mapped to glyph 0, the missing glyph, are left
 * out.
 */
using System.Buffers.Binary;

namespace Ironvale.Content.Fonts;

/// <summary>Reads which characters an OpenType font maps to which glyphs, from its character map (formats 4 and 12).</summary>
public static class FontCmap
{
    public static SortedSet<int> Codepoints(byte[] font) => new(Glyphs(font).Keys);

    /// <summary>Each character the font has a glyph for, with that glyph's index.</summary>
    public static SortedDictionary<int, int> Glyphs(byte[] font)
    {
        var result = new SortedDictionary<int, int>();
        var span = font.AsSpan();
        var tables = U16(span, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (span.Slice(record, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(span, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException("The font has no character map.");
        var subtables = U16(span, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < subtables; i++)
        {
            var entry = cmap + 4 + i * 8;
            var platform = U16(span, entry);
            var encoding = U16(span, entry + 2);
            var offset = cmap + (int)U32(span, entry + 4);
            var format = U16(span, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 wins over format 4 wherever it stands, as it can also map characters above
            // 0xFFFF; between two of the same format the first is kept.
            if (format > bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        if (bestFormat == 12) ReadFormat12(span, best, result);
        else ReadFormat4(span, best, result);
        return result;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> s, int at, SortedDictionary<int, int> into)
    {
        var groups = U32(s, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + g * 12;
            var start = U32(s, group);
            var end = U32(s, group + 4);
            var glyph = U32(s, group + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyphs run on with the characters: a group from 65 to 90 starting at glyph 34
                // gives 67 the glyph 36.
                if (glyph + (c - start) != 0) into[(int)c] = (int)(glyph + (c - start));
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> s, int at, SortedDictionary<int, int> into)
    {
        var segments = U16(s, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            var end = U16(s, ends + i * 2);
            var start = U16(s, starts + i * 2);
            var delta = (short)U16(s, deltas + i * 2);
            var rangeAt = ranges + i * 2;
            var range = U16(s, rangeAt);
            // 0xFFFF only closes the segment list and is no character, so it is never mapped.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset is counted in bytes from the place where it is itself
                    // stored, hence rangeAt and not the subtable's start.
                    var g = U16(s, rangeAt + range + (c - start) * 2);
                    // A 0 here already means no glyph, so the delta must not be added to it.
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) into[c] = glyph;
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
