namespace Ironvale.Engine.Input;

/// <summary>Passes another source's input through unchanged and writes each frame as one line (see <see cref="InputLineFormat"/>).</summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly TextWriter writer;
    private readonly char[] line = new char[512];

    public InputRecorder(IInputSource inner, TextWriter writer)
    {
        this.inner = inner;
        this.writer = writer;
        writer.WriteLine(InputLineFormat.Header);
    }

    public int FramesWritten { get; private set; }

    /// <summary>The real length of the frame about to run, written with its input; NaN leaves it out.</summary>
    public float FrameTime { get; set; } = float.NaN;

    public void Fill(InputFrame frame)
    {
        inner.Fill(frame);
        // PERF: formatted into a reused buffer; a recording frame allocates nothing.
        var n = InputLineFormat.Write(frame, line, FrameTime);
        writer.Write(line, 0, n);
        writer.WriteLine();
        FramesWritten++;
    }

    public void Dispose()
    {
        writer.Flush();
        writer.Dispose();
    }
}
