namespace Ironvale.Engine.Input;

/// <summary>
/// Passes another source's input through unchanged and keeps every frame in memory, encoded as its change from the one
/// before (see <see cref="InputDeltaFormat"/>), with a checksum of the game's state about once a second of real time,
/// so that a session can be written out as a replay at any moment (<see cref="Snapshot"/>).
/// </summary>
public sealed class FlightRecorder : IInputSource
{
    /// <summary>An hour of play takes a few megabytes; past this the recording starts afresh at the next level load.</summary>
    public const long DefaultBound = 32L * 1024 * 1024;

    private const int ChunkBytes = 64 * 1024;

    private readonly IInputSource inner;
    private readonly List<byte[]> chunks = new(64);
    private readonly InputFrame previous = new();
    private readonly byte[] scratch = new byte[InputDeltaFormat.MaxFrameBytes];
    private StateCheck[] checks = new StateCheck[4096];
    private int checkCount;
    private int used;
    private long bytes;
    private float previousTime;
    private float sinceCheck;

    public FlightRecorder(IInputSource inner, RecordingHeader header, long bound = DefaultBound)
    {
        this.inner = inner;
        Header = header;
        Bound = bound;
        chunks.Add(new byte[ChunkBytes]);
    }

    /// <summary>Where this recording starts from; <see cref="Restart"/> replaces it.</summary>
    public RecordingHeader Header { get; private set; }

    public long Bound { get; }

    public int Frames { get; private set; }

    /// <summary>Bytes the frames take so far.</summary>
    public long Bytes => bytes;

    public bool IsOverBound => bytes > Bound;

    /// <summary>The real length of the frame about to run, recorded with its input.</summary>
    public float FrameTime { get; set; }

    /// <summary>The game's state as a checksum (the host decides what goes in); null records no checks.</summary>
    public Func<uint>? StateChecksum { get; set; }

    public void Fill(InputFrame frame)
    {
        inner.Fill(frame);
        // PERF: encoded into a reused buffer and copied into fixed chunks; a frame allocates nothing, a chunk is added every few thousand.
        var n = InputDeltaFormat.Write(previous, frame, previousTime, FrameTime, scratch);
        Append(scratch.AsSpan(0, n));
        previous.CopyFrom(frame);
        previousTime = FrameTime;
        Frames++;
    }

    /// <summary>Called once each frame has run: takes a state check when a second of real time has passed since the last.</summary>
    public void AfterFrame()
    {
        sinceCheck += FrameTime;
        if (sinceCheck < 1f || StateChecksum is null) return;
        sinceCheck = 0;
        if (checkCount == checks.Length) Array.Resize(ref checks, checks.Length * 2);
        checks[checkCount++] = new StateCheck(Frames, StateChecksum());
    }

    /// <summary>Drops what was recorded and starts again from <paramref name="header"/> (a long session, at a level load).</summary>
    public void Restart(RecordingHeader header)
    {
        Header = header;
        chunks.RemoveRange(1, chunks.Count - 1);
        used = 0;
        bytes = 0;
        checkCount = 0;
        sinceCheck = 0;
        Frames = 0;
        // The first frame after a restart is written against an idle frame, as a replay starts from one.
        previous.CopyFrom(new InputFrame());
        previousTime = 0;
    }

    /// <summary>The recording so far with <paramref name="header"/> (the recorder's own, or one naming a fault).</summary>
    public FlightRecording Snapshot(RecordingHeader header)
    {
        var input = new byte[bytes];
        var at = 0;
        for (var i = 0; i < chunks.Count && at < input.Length; i++)
        {
            var take = (int)Math.Min(ChunkBytes, input.Length - at);
            chunks[i].AsSpan(0, take).CopyTo(input.AsSpan(at));
            at += take;
        }
        return new FlightRecording(header, Frames, input, checks.AsSpan(0, checkCount).ToArray());
    }

    private void Append(ReadOnlySpan<byte> data)
    {
        bytes += data.Length;
        var chunk = chunks[^1];
        if (used + data.Length > ChunkBytes)
        {
            // The frame is split across the end of one chunk and the start of the next.
            var first = ChunkBytes - used;
            data[..first].CopyTo(chunk.AsSpan(used));
            data = data[first..];
            chunk = new byte[ChunkBytes];
            chunks.Add(chunk);
            used = 0;
        }
        data.CopyTo(chunk.AsSpan(used));
        used += data.Length;
    }
}
