using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop.Recording;

/// <summary>
/// The flight recording of a session: every frame's input kept in memory from the start, with what a replay needs to
/// start from the same state. The first error in the log, and an abnormal end, each leave the recording as a file in
/// "replays/" and a log line naming it; a normal end writes it only where --record asked.
/// </summary>
internal sealed class SessionRecording : IDisposable
{
    private readonly LaunchOptions options;
    private readonly PlatformLog log;
    private RecordingHeader header;
    private FlightRecorder? recorder;
    private World? world;
    private bool errorRecorded;
    private bool ended;

    private readonly Func<int> frameUnderWay;

    /// <param name="frameUnderWay">The session's frame under way, or the last one run when between frames.</param>
    public SessionRecording(LaunchOptions options, PlatformLog log, IReadOnlyList<RecordedStoreFile> store, Func<int> frameUnderWay)
    {
        this.options = options;
        this.log = log;
        this.frameUnderWay = frameUnderWay;
        header = new RecordingHeader
        {
            GameVersion = typeof(SessionRecording).Assembly.GetName().Version?.ToString() ?? "",
            Seed = options.Seed,
            CommandLine = options.Arguments,
            Width = options.Width,
            Height = options.Height,
            Scene = options.Scene,
            StoreFiles = store,
        };
        log.ErrorWritten += OnError;
    }

    /// <summary>Past this many bytes of input the recording starts afresh at the next level load.</summary>
    public long Bound { get; init; } = FlightRecorder.DefaultBound;

    public FlightRecorder? Recorder => recorder;

    /// <summary>Records the input <paramref name="source"/> gives to <paramref name="into"/>; returns the source to play from.</summary>
    public IInputSource Attach(IInputSource source, World into)
    {
        world = into;
        header.Language = into.Strings.Language;
        recorder = new FlightRecorder(source, header, Bound) { StateChecksum = HeroChecksum.Of };
        into.SceneLoaded += OnSceneLoaded;
        return recorder;
    }

    /// <summary>An exception that ends the run; always false, so it can stand in an exception filter and the stack stays whole.</summary>
    public bool Crashed(Exception e)
    {
        Fault("unhandled exception", $"Ironvale stopped on an unexpected {e.GetType().Name}: {e.Message}");
        ended = true;
        return false;
    }

    /// <summary>The run was ended by a signal (SIGTERM, SIGINT) after its last frame.</summary>
    public void Stopped(string signal)
    {
        Fault(signal, $"Ironvale was stopped by {signal}.");
        ended = true;
    }

    private void OnError(LogLine line)
    {
        if (errorRecorded || ended) return;
        // One replay per session for logged errors: it plays up to the first, and those after follow from it.
        errorRecorded = true;
        Fault(line.Text.StartsWith("Uncaught ", StringComparison.Ordinal) ? "component exception" : "logged error", line.Text);
    }

    private void Fault(string kind, string text)
    {
        if (ended) return;
        // Counted from the recording's start, as its replay counts.
        var frame = frameUnderWay() - header.StartFrame;
        try
        {
            var bytes = Snapshot(header.WithFault(frame, kind, text)).ToBytes();
            var path = ReplayFolder.Write(options.DataDir, kind, frame, bytes);
            var at = header.StartFrame > 0 ? $"frame {frame} of a recording begun at session frame {header.StartFrame}" : $"frame {frame}";
            log.Info($"A replay of this {kind} at {at} was written to {path}; play it again with --replay {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A warning, not an error: a replay that cannot be written must not ask for another.
            log.Warning($"The replay of this {kind} could not be written to {Path.Combine(options.DataDir, ReplayFolder.Name)}: {e.Message}");
        }
    }

    private FlightRecording Snapshot(RecordingHeader with) =>
        recorder?.Snapshot(with) ?? new FlightRecording(with, 0, [], []);

    private void OnSceneLoaded(string scene)
    {
        if (recorder is null || !recorder.IsOverBound) return;
        var over = recorder.Bytes;
        header = header.Copy();
        header.Scene = scene;
        header.Language = world!.Strings.Language;
        // The load comes in the middle of a frame whose input is already taken: the recording starts with the next.
        header.StartFrame = frameUnderWay();
        header.StoreFiles = [new RecordedStoreFile(SettingsStore.FileName, world!.Settings.Contents())];
        recorder.Restart(header);
        log.Info($"The flight recording reached {over / 1024} KB; it starts afresh at the load of {scene}, session frame {header.StartFrame}.");
    }

    /// <summary>The end of the session: a normal end writes the recording only to the file --record names.</summary>
    public void Dispose()
    {
        log.ErrorWritten -= OnError;
        if (world is not null) world.SceneLoaded -= OnSceneLoaded;
        if (ended || options.Record is null) return;
        ended = true;
        try
        {
            File.WriteAllBytes(options.Record, Snapshot(header).ToBytes());
            log.Info($"The session's recording of {recorder?.Frames ?? 0} frames was written to {options.Record}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The recording could not be written to {options.Record}: {e.Message}");
        }
    }
}
