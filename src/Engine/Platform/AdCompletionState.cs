namespace Ironvale.Engine.Platform;

/// <summary>How a showing of an advertisement ended.</summary>
public enum AdCompletionState
{
    Completed,
    Skipped,
    Unknown,
}
