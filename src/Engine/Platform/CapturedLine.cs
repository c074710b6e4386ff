namespace Ironvale.Engine.Platform;

/// <summary>
/// A line the log's capture holds: its text as the string it was written with, or, in a bounded capture, as
/// <paramref name="Length"/> characters from <paramref name="Start"/> in the capture's own ring of characters.
/// </summary>
internal readonly record struct CapturedLine(LogLevel Level, string? Text, int Start, int Length);
