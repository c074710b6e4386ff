using System.Globalization;
using System.Numerics;

namespace Ironvale.Engine.Input;

/// <summary>
/// One recorded frame per line, fields separated by single spaces:
/// <c>held pressed mouse x y scroll stickX stickY rightX rightY width height [seconds]</c>. <c>held</c> and <c>pressed</c> are the key sets as
/// hexadecimal bit masks (bit n is <see cref="Key"/> n), <c>mouse</c> packs held, pressed and released buttons in
/// three groups of three bits; the optional last field is the frame's real length, so a replay runs with the recorded
/// frame times; numbers use the invariant culture and round-trip exactly.
/// The first line of a file is <see cref="Header"/>.
/// </summary>
public static class InputLineFormat
{
    public const string Header = "ironvale-input 2";

    private const int Words = ((int)Key.Count + 63) / 64;

    /// <summary>Writes a frame (and its length in seconds, unless NaN) into <paramref name="line"/>; returns the characters used.</summary>
    public static int Write(InputFrame f, Span<char> line, float frameTime = float.NaN)
    {
        var n = 0;
        n += WriteMask(f.Held, line[n..]);
        line[n++] = ' ';
        n += WriteMask(f.Pressed, line[n..]);
        line[n++] = ' ';
        var mouse = 0;
        for (var b = 0; b < InputFrame.MouseButtons; b++)
        {
            if (f.MouseHeld[b]) mouse |= 1 << b;
            if (f.MousePressed[b]) mouse |= 1 << (b + 3);
            if (f.MouseReleased[b]) mouse |= 1 << (b + 6);
        }
        n += Number(mouse, line[n..]);
        n += Float(f.PointerPosition.X, line[n..], true);
        n += Float(f.PointerPosition.Y, line[n..], true);
        n += Float(f.Scroll, line[n..], true);
        n += Float(f.Stick.X, line[n..], true);
        n += Float(f.Stick.Y, line[n..], true);
        n += Float(f.RightStick.X, line[n..], true);
        n += Float(f.RightStick.Y, line[n..], true);
        line[n++] = ' ';
        n += Number(f.ScreenWidth, line[n..]);
        line[n++] = ' ';
        n += Number(f.ScreenHeight, line[n..]);
        if (!float.IsNaN(frameTime)) n += Float(frameTime, line[n..], true);
        return n;
    }

    /// <summary>
    /// Reads a line written by <see cref="Write"/> into <paramref name="f"/>, with the frame's length (NaN when the line
    /// has none); false (with the reason) when it is not such a line.
    /// </summary>
    public static bool TryRead(string line, InputFrame f, out float frameTime, out string problem)
    {
        var parts = line.Split(' ');
        problem = "";
        frameTime = float.NaN;
        if (parts.Length is not (12 or 13))
        {
            problem = $"expected 12 or 13 fields, found {parts.Length}";
            return false;
        }
        if (!ReadMask(parts[0], f.Held) || !ReadMask(parts[1], f.Pressed))
        {
            problem = "a key set is not a hexadecimal mask";
            return false;
        }
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(parts[2], NumberStyles.None, inv, out var mouse)
            || !float.TryParse(parts[3], NumberStyles.Float, inv, out var x) || !float.TryParse(parts[4], NumberStyles.Float, inv, out var y)
            || !float.TryParse(parts[5], NumberStyles.Float, inv, out var scroll)
            || !float.TryParse(parts[6], NumberStyles.Float, inv, out var sx) || !float.TryParse(parts[7], NumberStyles.Float, inv, out var sy)
            || !float.TryParse(parts[8], NumberStyles.Float, inv, out var rx) || !float.TryParse(parts[9], NumberStyles.Float, inv, out var ry)
            || !int.TryParse(parts[10], NumberStyles.None, inv, out var w) || !int.TryParse(parts[11], NumberStyles.None, inv, out var h))
        {
            problem = "a number field cannot be read";
            return false;
        }
        if (parts.Length == 13 && (!float.TryParse(parts[12], NumberStyles.Float, inv, out frameTime) || !float.IsFinite(frameTime) || frameTime < 0))
        {
            problem = "the frame time is not a length of time";
            return false;
        }
        for (var b = 0; b < InputFrame.MouseButtons; b++)
        {
            f.MouseHeld[b] = (mouse & (1 << b)) != 0;
            f.MousePressed[b] = (mouse & (1 << (b + 3))) != 0;
            f.MouseReleased[b] = (mouse & (1 << (b + 6))) != 0;
        }
        f.PointerPosition = new Vector2(x, y);
        f.Scroll = scroll;
        f.Stick = new Vector2(sx, sy);
        f.RightStick = new Vector2(rx, ry);
        f.ScreenWidth = w;
        f.ScreenHeight = h;
        return true;
    }

    private static int WriteMask(bool[] keys, Span<char> line)
    {
        var n = 0;
        for (var w = Words - 1; w >= 0; w--)
        {
            ulong word = 0;
            for (var bit = 0; bit < 64; bit++)
            {
                var k = w * 64 + bit;
                if (k < keys.Length && keys[k]) word |= 1UL << bit;
            }
            // Leading zero words are left out, so an idle frame's mask is a single "0".
            if (n == 0 && word == 0 && w > 0) continue;
            word.TryFormat(line[n..], out var used, n == 0 ? "x" : "x16", CultureInfo.InvariantCulture);
            n += used;
        }
        return n;
    }

    private static bool ReadMask(string text, bool[] keys)
    {
        Array.Clear(keys);
        if (text.Length == 0 || text.Length > Words * 16) return false;
        for (var w = 0; w < Words; w++)
        {
            var end = text.Length - w * 16;
            if (end <= 0) break;
            var start = Math.Max(0, end - 16);
            if (!ulong.TryParse(text.AsSpan(start, end - start), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var word)) return false;
            for (var bit = 0; bit < 64; bit++)
            {
                var k = w * 64 + bit;
                if ((word & (1UL << bit)) == 0) continue;
                if (k >= keys.Length) return false;
                keys[k] = true;
            }
        }
        return true;
    }

    private static int Number(int value, Span<char> line)
    {
        value.TryFormat(line, out var used, default, CultureInfo.InvariantCulture);
        return used;
    }

    private static int Float(float value, Span<char> line, bool space)
    {
        var n = 0;
        if (space) line[n++] = ' ';
        value.TryFormat(line[n..], out var used, "R", CultureInfo.InvariantCulture);
        return n + used;
    }
}
