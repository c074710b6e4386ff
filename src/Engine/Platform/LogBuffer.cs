using System.Globalization;

namespace Ironvale.Engine.Platform;

/// <summary>
/// The characters of a log line being put together, in an array kept from line to line: it grows only for a line
/// longer than any before, so writing lines costs nothing once it has its room.
/// </summary>
internal sealed class LogBuffer
{
    private char[] chars;

    public LogBuffer(int capacity) => chars = new char[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<char> Span => chars.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Set(ReadOnlySpan<char> text)
    {
        Length = 0;
        Append(text);
    }

    public void Append(char c)
    {
        Room(1);
        chars[Length++] = c;
    }

    public void Append(ReadOnlySpan<char> text)
    {
        Room(text.Length);
        text.CopyTo(chars.AsSpan(Length));
        Length += text.Length;
    }

    /// <summary>A number or another value that formats itself into characters, as string interpolation writes it.</summary>
    public void AppendFormatted<T>(T value, ReadOnlySpan<char> format, IFormatProvider? provider = null) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(Length), out written, format, provider)) Room(chars.Length - Length + 1);
        Length += written;
    }

    /// <summary>
    /// <paramref name="text"/> with its control characters written as escapes, so a value holding a line break (a saved
    /// key, a file name) cannot forge a line of its own.
    /// </summary>
    public void AppendEscaped(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n': Append("\\n"); break;
                case '\r': Append("\\r"); break;
                case '\t': Append("\\t"); break;
                default:
                    if (!NeedsEscape(c))
                    {
                        Append(c);
                        break;
                    }
                    Append("\\u");
                    AppendFormatted((int)c, "x4", CultureInfo.InvariantCulture);
                    break;
            }
        }
    }

    public static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    public override string ToString() => new(Span);

    private void Room(int more)
    {
        if (Length + more <= chars.Length) return;
        Array.Resize(ref chars, Math.Max(Length + more, chars.Length * 2));
    }
}
