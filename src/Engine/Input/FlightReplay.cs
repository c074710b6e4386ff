namespace Ironvale.Engine.Input;

/// <summary>
/// Plays a <see cref="FlightRecording"/> back frame for frame, decoding each frame as it is needed. The frames are
/// checked when the replay is made, so a damaged recording is refused before anything plays; after its last frame every
/// key and button is up and the pointer stays where it was.
/// </summary>
public sealed class FlightReplay : IRecordedInput
{
    private readonly byte[] input;
    private readonly InputFrame current = new();
    private int at;
    private float time;
    private float nextTime = float.NaN;

    /// <summary>A replay of <paramref name="recording"/>; a <see cref="FormatException"/> when its frames cannot be read.</summary>
    public FlightReplay(FlightRecording recording)
    {
        Recording = recording;
        input = recording.Input;
        var probe = new InputFrame();
        var end = 0;
        var t = 0f;
        for (var i = 0; i < recording.FrameCount; i++)
        {
            if (!InputDeltaFormat.TryRead(input, ref end, probe, ref t)) throw new FormatException($"frame {i + 1} of the recording cannot be read");
        }
        if (end != input.Length) throw new FormatException("the recording holds more input than its frames");
        ReadNext();
    }

    public FlightRecording Recording { get; }

    public int FrameCount => Recording.FrameCount;

    public int FramesPlayed { get; private set; }

    public bool IsFinished => FramesPlayed >= FrameCount;

    public (int Width, int Height)? RecordedScreen =>
        Recording.RecordingHeader.Width > 0 ? (Recording.RecordingHeader.Width, Recording.RecordingHeader.Height) : null;

    public float NextFrameTime => nextTime;

    public void Fill(InputFrame frame)
    {
        if (!IsFinished)
        {
            frame.CopyFrom(current);
            FramesPlayed++;
            ReadNext();
            return;
        }
        Array.Clear(frame.Held);
        Array.Clear(frame.MouseHeld);
        frame.Stick = default;
        frame.RightStick = default;
    }

    private void ReadNext()
    {
        if (FramesPlayed >= FrameCount)
        {
            nextTime = float.NaN;
            return;
        }
        InputDeltaFormat.TryRead(input, ref at, current, ref time);
        nextTime = time;
    }
}
