using System.Numerics;

namespace Ironvale.Engine.Input;

/// <summary>
/// The compact encoding of a recorded frame as its changes from the frame before: a byte of flags, then only the
/// groups that changed (key sets as variable-length words, pointer and sticks as raw floats, the screen as two
/// variable-length numbers), then the frame's real length as the exclusive or of its bits with the previous length's,
/// which is one byte when the frame rate is steady. An idle frame at a steady rate takes two bytes.
/// </summary>
public static class InputDeltaFormat
{
    /// <summary>More than any frame can take: every group changed, every word at its longest.</summary>
    public const int MaxFrameBytes = 128;

    private const int Words = ((int)Key.Count + 63) / 64;

    private const byte HeldChanged = 1, PressedAny = 2, MouseChanged = 4, PointerChanged = 8, ScrollAny = 16, StickChanged = 32,
        RightStickChanged = 64, ScreenChanged = 128;

    /// <summary>Writes <paramref name="f"/> as its change from <paramref name="previous"/>; returns the bytes used.</summary>
    public static int Write(InputFrame previous, InputFrame f, float previousTime, float frameTime, Span<byte> into)
    {
        var flags = 0;
        if (!Same(previous.Held, f.Held)) flags |= HeldChanged;
        if (Array.IndexOf(f.Pressed, true) >= 0) flags |= PressedAny;
        if (Mouse(previous) != Mouse(f)) flags |= MouseChanged;
        if (previous.PointerPosition != f.PointerPosition) flags |= PointerChanged;
        if (f.Scroll != 0) flags |= ScrollAny;
        if (previous.Stick != f.Stick) flags |= StickChanged;
        if (previous.RightStick != f.RightStick) flags |= RightStickChanged;
        if (previous.ScreenWidth != f.ScreenWidth || previous.ScreenHeight != f.ScreenHeight) flags |= ScreenChanged;
        var n = 0;
        into[n++] = (byte)flags;
        if ((flags & HeldChanged) != 0) n += WriteKeys(f.Held, into[n..]);
        if ((flags & PressedAny) != 0) n += WriteKeys(f.Pressed, into[n..]);
        if ((flags & MouseChanged) != 0) into[n++] = (byte)Mouse(f);
        if ((flags & PointerChanged) != 0) n += WriteVector(f.PointerPosition, into[n..]);
        if ((flags & ScrollAny) != 0) n += WriteFloat(f.Scroll, into[n..]);
        if ((flags & StickChanged) != 0) n += WriteVector(f.Stick, into[n..]);
        if ((flags & RightStickChanged) != 0) n += WriteVector(f.RightStick, into[n..]);
        if ((flags & ScreenChanged) != 0)
        {
            n += WriteNumber((uint)f.ScreenWidth, into[n..]);
            n += WriteNumber((uint)f.ScreenHeight, into[n..]);
        }
        n += WriteNumber(BitConverter.SingleToUInt32Bits(previousTime) ^ BitConverter.SingleToUInt32Bits(frameTime), into[n..]);
        return n;
    }

    /// <summary>
    /// Turns <paramref name="f"/>, which holds the previous frame, into the frame encoded at <paramref name="at"/>, and
    /// <paramref name="frameTime"/> from the previous frame's length into this one's; false when the bytes run out or
    /// name a key that does not exist.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, ref int at, InputFrame f, ref float frameTime)
    {
        if (at >= bytes.Length) return false;
        var flags = bytes[at++];
        if ((flags & HeldChanged) != 0 && !ReadKeys(bytes, ref at, f.Held)) return false;
        if ((flags & PressedAny) != 0) { if (!ReadKeys(bytes, ref at, f.Pressed)) return false; }
        else Array.Clear(f.Pressed);
        if ((flags & MouseChanged) != 0)
        {
            if (at >= bytes.Length) return false;
            var mouse = bytes[at++];
            for (var b = 0; b < InputFrame.MouseButtons; b++)
            {
                f.MouseHeld[b] = (mouse & (1 << b)) != 0;
                f.MousePressed[b] = (mouse & (1 << (b + 3))) != 0;
                f.MouseReleased[b] = (mouse & (1 << (b + 6))) != 0;
            }
        }
        if ((flags & PointerChanged) != 0 && !ReadVector(bytes, ref at, out f.PointerPosition)) return false;
        f.Scroll = 0;
        if ((flags & ScrollAny) != 0 && !ReadFloat(bytes, ref at, out f.Scroll)) return false;
        if ((flags & StickChanged) != 0 && !ReadVector(bytes, ref at, out f.Stick)) return false;
        if ((flags & RightStickChanged) != 0 && !ReadVector(bytes, ref at, out f.RightStick)) return false;
        if ((flags & ScreenChanged) != 0)
        {
            if (!ReadNumber(bytes, ref at, out var w) || !ReadNumber(bytes, ref at, out var h) || w > int.MaxValue || h > int.MaxValue) return false;
            f.ScreenWidth = (int)w;
            f.ScreenHeight = (int)h;
        }
        if (!ReadNumber(bytes, ref at, out var time)) return false;
        frameTime = BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(frameTime) ^ (uint)time);
        return true;
    }

    private static bool Same(bool[] a, bool[] b) => a.AsSpan().SequenceEqual(b);

    private static int Mouse(InputFrame f)
    {
        var mouse = 0;
        for (var b = 0; b < InputFrame.MouseButtons; b++)
        {
            if (f.MouseHeld[b]) mouse |= 1 << b;
            if (f.MousePressed[b]) mouse |= 1 << (b + 3);
            if (f.MouseReleased[b]) mouse |= 1 << (b + 6);
        }
        return mouse;
    }

    private static int WriteKeys(bool[] keys, Span<byte> into)
    {
        var n = 0;
        for (var w = 0; w < Words; w++)
        {
            ulong word = 0;
            for (var bit = 0; bit < 64; bit++)
            {
                var k = w * 64 + bit;
                if (k < keys.Length && keys[k]) word |= 1UL << bit;
            }
            n += WriteNumber(word, into[n..]);
        }
        return n;
    }

    private static bool ReadKeys(ReadOnlySpan<byte> bytes, ref int at, bool[] keys)
    {
        Array.Clear(keys);
        for (var w = 0; w < Words; w++)
        {
            if (!ReadNumber(bytes, ref at, out var word)) return false;
            for (var bit = 0; bit < 64; bit++)
            {
                if ((word & (1UL << bit)) == 0) continue;
                var k = w * 64 + bit;
                if (k >= keys.Length) return false;
                keys[k] = true;
            }
        }
        return true;
    }

    private static int WriteVector(Vector2 v, Span<byte> into) => WriteFloat(v.X, into) + WriteFloat(v.Y, into[4..]);

    private static bool ReadVector(ReadOnlySpan<byte> bytes, ref int at, out Vector2 v)
    {
        v = default;
        if (!ReadFloat(bytes, ref at, out var x) || !ReadFloat(bytes, ref at, out var y)) return false;
        v = new Vector2(x, y);
        return true;
    }

    private static int WriteFloat(float value, Span<byte> into)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(into, value);
        return 4;
    }

    private static bool ReadFloat(ReadOnlySpan<byte> bytes, ref int at, out float value)
    {
        value = 0;
        if (at + 4 > bytes.Length) return false;
        value = System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += 4;
        return true;
    }

    private static int WriteNumber(ulong value, Span<byte> into)
    {
        var n = 0;
        while (value >= 0x80)
        {
            into[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        into[n++] = (byte)value;
        return n;
    }

    private static bool ReadNumber(ReadOnlySpan<byte> bytes, ref int at, out ulong value)
    {
        value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= bytes.Length) return false;
            var b = bytes[at++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }
        return false;
    }
}
