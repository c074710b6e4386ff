using System.Globalization;
using System.Numerics;

namespace Ironvale.Engine.UI;

/// <summary>
/// Reads the style tags of a label: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA] or a name&gt;, &lt;size=N&gt; and their closing
/// tags. Anything that is not a well-formed tag is shown as it stands; a closing tag without its opening one is dropped.
/// </summary>
public static class RichText
{
    private enum TagKind { None, Bold, Italic, Color, Size }

    /// <summary>
    /// Splits <paramref name="source"/> into its shown characters, written into <paramref name="shown"/> (made larger
    /// when it is too small for them), and the runs that style them; returns how many characters are shown.
    /// </summary>
    public static int Parse(ReadOnlySpan<char> source, Vector4 baseColor, float baseSize, List<TextRun> runs, ref char[] shown)
    {
        runs.Clear();
        // No tag adds a character, so the source's length is room enough.
        if (shown.Length < source.Length) shown = new char[Room(source.Length, shown.Length)];
        var length = 0;
        var bold = 0;
        var italic = 0;
        Span<Vector4> colors = stackalloc Vector4[16];
        Span<float> sizes = stackalloc float[16];
        var colorDepth = 0;
        var sizeDepth = 0;
        var runStart = 0;

        static void Flush(List<TextRun> into, int length, int b, int it, Vector4 color, float size, ref int start)
        {
            if (length > start) into.Add(new TextRun(start, length - start, b > 0, it > 0, color, size));
            start = length;
        }

        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            if (ch == '<' && TryReadTag(source, i, out var kind, out var closing, out var value, out var end))
            {
                var color = colorDepth > 0 ? colors[colorDepth - 1] : baseColor;
                var size = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize;
                Flush(runs, length, bold, italic, color, size, ref runStart);
                switch (kind)
                {
                    case TagKind.Bold: bold = closing ? Math.Max(0, bold - 1) : bold + 1; break;
                    case TagKind.Italic: italic = closing ? Math.Max(0, italic - 1) : italic + 1; break;
                    case TagKind.Color:
                        if (closing) colorDepth = Math.Max(0, colorDepth - 1);
                        else if (colorDepth < colors.Length) colors[colorDepth++] = ParseColor(value, baseColor);
                        break;
                    case TagKind.Size:
                        if (closing) sizeDepth = Math.Max(0, sizeDepth - 1);
                        else if (sizeDepth < sizes.Length) sizes[sizeDepth++] = ParseSize(value, baseSize);
                        break;
                }
                i = end;
                continue;
            }
            shown[length++] = ch;
            i++;
        }
        Flush(runs, length, bold, italic, colorDepth > 0 ? colors[colorDepth - 1] : baseColor, sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize, ref runStart);
        return length;
    }

    /// <summary>
    /// How large a buffer of <paramref name="now"/> characters grows to hold <paramref name="needed"/>: twice as large at
    /// least, and never under a short label's room, so a label whose number grows a digit does not grow it again.
    /// </summary>
    internal static int Room(int needed, int now) => Math.Max(needed, Math.Max(16, now * 2));

    /// <summary>The length of the well-formed tag starting at <paramref name="start"/>, or 0 when there is none.</summary>
    public static int TagLengthAt(ReadOnlySpan<char> source, int start) =>
        source[start] == '<' && TryReadTag(source, start, out _, out _, out _, out var end) ? end - start : 0;

    /// <summary>True for a closing tag (&lt;/b&gt;, &lt;/color&gt;...) starting at <paramref name="start"/>.</summary>
    public static bool IsClosingTagAt(ReadOnlySpan<char> source, int start) => TagLengthAt(source, start) > 0 && source[start + 1] == '/';

    /// <summary>The closing tag that matches the opening tag at <paramref name="start"/> ("&lt;/b&gt;" for "&lt;b&gt;").</summary>
    public static string ClosingTagFor(ReadOnlySpan<char> source, int start)
    {
        TryReadTag(source, start, out var kind, out _, out _, out _);
        return kind switch
        {
            TagKind.Bold => "</b>",
            TagKind.Italic => "</i>",
            TagKind.Color => "</color>",
            _ => "</size>",
        };
    }

    private static bool TryReadTag(ReadOnlySpan<char> s, int start, out TagKind kind, out bool closing, out ReadOnlySpan<char> value, out int end)
    {
        kind = TagKind.None;
        value = default;
        end = start;
        closing = start + 1 < s.Length && s[start + 1] == '/';
        var close = s[(start + 1)..].IndexOf('>');
        if (close < 0) return false;
        close += start + 1;
        var nameStart = start + (closing ? 2 : 1);
        var body = s[nameStart..close];
        var eq = body.IndexOf('=');
        var name = eq >= 0 ? body[..eq] : body;
        if (name.SequenceEqual("b")) kind = TagKind.Bold;
        else if (name.SequenceEqual("i")) kind = TagKind.Italic;
        else if (name.SequenceEqual("color")) kind = TagKind.Color;
        else if (name.SequenceEqual("size")) kind = TagKind.Size;
        else return false;
        var hasValue = kind is TagKind.Color or TagKind.Size;
        if (closing && eq >= 0) return false;
        if (!closing && hasValue != (eq >= 0)) return false;
        if (!closing && hasValue)
        {
            value = body[(eq + 1)..].Trim().Trim('"');
            if (value.Length == 0) return false;
        }
        end = close + 1;
        return true;
    }

    private static float ParseSize(ReadOnlySpan<char> value, float fallback) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0 ? size : fallback;

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a common colour name; anything else keeps the label's colour.</summary>
    public static Vector4 ParseColor(ReadOnlySpan<char> value, Vector4 fallback)
    {
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            if (hex.Length == 3) return new Vector4(Hex(hex[0]) * 17 / 255f, Hex(hex[1]) * 17 / 255f, Hex(hex[2]) * 17 / 255f, 1);
            if (hex.Length is 6 or 8 && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                if (hex.Length == 6) v = (v << 8) | 0xFF;
                return new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            }
            return fallback;
        }
        // The names are short: one longer names none of them.
        if (value.Length > 8) return fallback;
        Span<char> name = stackalloc char[value.Length];
        value.ToLowerInvariant(name);
        return name switch
        {
            "red" => new Vector4(1, 0, 0, 1),
            "green" => new Vector4(0, 0.5f, 0, 1),
            "lime" => new Vector4(0, 1, 0, 1),
            "blue" => new Vector4(0, 0, 1, 1),
            "yellow" => new Vector4(1, 0.92f, 0.016f, 1),
            "orange" => new Vector4(1, 0.65f, 0, 1),
            "white" => Vector4.One,
            "black" => new Vector4(0, 0, 0, 1),
            "grey" or "gray" => new Vector4(0.5f, 0.5f, 0.5f, 1),
            "cyan" => new Vector4(0, 1, 1, 1),
            "magenta" => new Vector4(1, 0, 1, 1),
            _ => fallback,
        };
    }

    private static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => 0,
    };
}
