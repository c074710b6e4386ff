namespace Ironvale.Engine.Input;

/// <summary>A recording played back frame for frame, in any of the formats the game reads.</summary>
public interface IRecordedInput : IInputSource
{
    int FrameCount { get; }

    int FramesPlayed { get; }

    bool IsFinished { get; }

    /// <summary>The screen the recording was made on, or null when it does not say.</summary>
    (int Width, int Height)? RecordedScreen { get; }

    /// <summary>The recorded real length of the next frame; NaN when it was not recorded or the recording is over.</summary>
    float NextFrameTime { get; }
}
