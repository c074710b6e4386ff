namespace Ironvale.Engine.Input;

/// <summary>
/// Plays a recording back frame for frame. The whole recording is read and checked when it is opened; after its last
/// frame every key and button is up and the pointer stays where it was.
/// </summary>
public sealed class InputReplay : IRecordedInput
{
    private readonly InputFrame[] frames;
    private readonly float[] frameTimes;
    private int next;

    /// <summary>Reads a recording; throws <see cref="FormatException"/> naming the first line that is not a recorded frame.</summary>
    public InputReplay(TextReader reader)
    {
        var header = reader.ReadLine();
        if (header != InputLineFormat.Header)
        {
            throw new FormatException($"Line 1: not an input recording (expected \"{InputLineFormat.Header}\").");
        }
        var list = new List<InputFrame>();
        var times = new List<float>();
        var number = 1;
        while (reader.ReadLine() is { } text)
        {
            number++;
            if (text.Length == 0) continue;
            var f = new InputFrame();
            if (!InputLineFormat.TryRead(text, f, out var time, out var problem)) throw new FormatException($"Line {number}: {problem}.");
            list.Add(f);
            times.Add(time);
        }
        frames = list.ToArray();
        frameTimes = times.ToArray();
    }

    public int FrameCount => frames.Length;

    /// <summary>The screen the recording was made on (its first frame's), or null for a recording without frames.</summary>
    public (int Width, int Height)? RecordedScreen => frames.Length > 0 ? (frames[0].ScreenWidth, frames[0].ScreenHeight) : null;

    public int FramesPlayed => next;

    public bool IsFinished => next >= frames.Length;

    /// <summary>The recorded real length of the next frame; NaN when it was not recorded or the recording is over.</summary>
    public float NextFrameTime => next < frameTimes.Length ? frameTimes[next] : float.NaN;

    public void Fill(InputFrame frame)
    {
        if (next < frames.Length)
        {
            frame.CopyFrom(frames[next++]);
            return;
        }
        Array.Clear(frame.Held);
        Array.Clear(frame.MouseHeld);
        frame.Stick = default;
        frame.RightStick = default;
    }
}
