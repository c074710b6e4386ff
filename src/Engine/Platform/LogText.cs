using System.Runtime.CompilerServices;

namespace Ironvale.Engine.Platform;

/// <summary>
/// The text of a log line written as an interpolated string ("critical hit {damage}"): its parts and numbers go straight
/// into the log's kept characters, so a line with numbers in it makes no string. The values between the braces must
/// not write to the log themselves.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogText
{
    private readonly LogBuffer buffer;

    public LogText(int literalLength, int formattedCount, PlatformLog log)
    {
        buffer = log.Composing;
        buffer.Clear();
    }

    /// <summary>A line for <see cref="GameLog"/>: put together where the log of this thread's world puts its lines.</summary>
    public LogText(int literalLength, int formattedCount)
    {
        buffer = Scenes.World.Current?.Log.Composing ?? (consoleLine ??= new LogBuffer(256));
        buffer.Clear();
    }

    // Lines of code that runs with no world, for the console.
    [ThreadStatic] private static LogBuffer? consoleLine;

    internal readonly ReadOnlySpan<char> Text => buffer.Span;

    public readonly void AppendLiteral(string value) => buffer.Append(value);

    public readonly void AppendFormatted(string? value) => buffer.Append(value);

    public readonly void AppendFormatted(ReadOnlySpan<char> value) => buffer.Append(value);

    public readonly void AppendFormatted<T>(T value) where T : ISpanFormattable => buffer.AppendFormatted(value, default);

    public readonly void AppendFormatted<T>(T value, string? format) where T : ISpanFormattable => buffer.AppendFormatted(value, format);

    /// <summary>Any other value, written as its text (this one makes a string).</summary>
    public readonly void AppendFormatted(object? value) => buffer.Append(value is IFormattable f ? f.ToString(null, null) : value?.ToString());
}
