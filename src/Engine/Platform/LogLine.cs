namespace Ironvale.Engine.Platform;

/// <summary>One line of the platform log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
