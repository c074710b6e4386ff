namespace Ironvale.Engine.Input;

/// <summary>What a replay needs to start from the state a recording started from, and the fault that ended it, if one did.</summary>
public sealed class RecordingHeader
{
    public string GameVersion { get; set; } = "";
    public int Seed { get; set; }

    /// <summary>The options the recorded session was started with.</summary>
    public IReadOnlyList<string> CommandLine { get; set; } = [];

    public int Width { get; set; }
    public int Height { get; set; }
    public string Language { get; set; } = "zh";

    /// <summary>The scene the recording starts in: the session's first, or the level whose load restarted it.</summary>
    public string Scene { get; set; } = "";

    /// <summary>Frames of the session that ran before the recording started (0 unless a long session restarted it).</summary>
    public int StartFrame { get; set; }

    /// <summary>The store's files as they stood when the recording started (only those that existed).</summary>
    public IReadOnlyList<RecordedStoreFile> StoreFiles { get; set; } = [];

    /// <summary>The recording's frame the fault came in; 0 when the recording ended without one.</summary>
    public int FaultFrame { get; set; }

    /// <summary>What the fault was ("logged error", "component exception", "unhandled exception", "SIGTERM", "SIGINT"); empty without one.</summary>
    public string FaultKind { get; set; } = "";

    /// <summary>The fault's line in the log, or what stood for it.</summary>
    public string FaultText { get; set; } = "";

    public RecordingHeader Copy() => (RecordingHeader)MemberwiseClone();

    /// <summary>This header with the fault that ends the recording.</summary>
    public RecordingHeader WithFault(int frame, string kind, string text)
    {
        var copy = Copy();
        copy.FaultFrame = frame;
        copy.FaultKind = kind;
        copy.FaultText = text;
        return copy;
    }
}
