using Ironvale.Content.Autoplay;
using Ironvale.Desktop.Recording;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Language;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Ironvale.Desktop;

/// <summary>
/// One run of the game, window or not: the log, the content, the world with the platform's stand-ins, the chain of
/// input sources (devices or a replay; anything but a replay is kept in the flight recording) and the start scene.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LaunchOptions options;
    private readonly SessionRecording? recording;
    private readonly ReplayCheck? replayCheck;
    private readonly IRecordedInput? replay;
    private AutoPlayer? autoPlayer;
    private volatile string? stoppedBy;
    private int frameUnderWay;

    /// <summary>
    /// A session over content already registered in <paramref name="scenes"/> and <paramref name="assets"/>. A replay is
    /// read here (a flight recording's already was, by <see cref="ReplayStart"/>), before any window opens, so the
    /// window can open at the size it was recorded at.
    /// </summary>
    public GameSession(LaunchOptions options, PlatformLog log, SceneRegistry scenes, AssetLibrary assets, FlightReplay? flightReplay = null,
        long recordingBound = FlightRecorder.DefaultBound)
    {
        this.options = options;
        Log = log;
        // The store's files are copied before the store reads them or moves a damaged one aside.
        if (options.Replay is null) recording = new SessionRecording(options, log, StoreCopy.Take(options.DataDir, log), () => frameUnderWay)
        {
            Bound = recordingBound,
        };
        World = new World(scenes, assets, log, options.Seed)
        {
            Settings = SettingsStore.Open(options.DataDir, log),
            Preferences = SettingsStore.Open(options.DataDir, log, fileName: PlayerPreferences.FileName),
        };
        FrameRateChoice.FollowSceneLoads(World);
        log.Info($"The game shows the language '{LanguageChoice.Apply(World, options.Language, SystemLanguage.OfThisProcess())}'.");
        InterfaceSize.Apply(World);
        PlatformStandIns.Install(World);
        loggedSequence = World.Settings.Sequence;
        if (flightReplay is not null)
        {
            replay = flightReplay;
            replayCheck = new ReplayCheck(flightReplay, log, () => frameUnderWay);
        }
        else if (options.Replay is not null)
        {
            using var reader = new StreamReader(options.Replay);
            replay = new InputReplay(reader);
        }
    }

    /// <summary>
    /// Set for the crash tests: the store is written after every frame, and each save put in place is logged with its
    /// number, so a test that kills the game knows the last save that was committed.
    /// </summary>
    public const string CrashTestSavesVariable = "IRONVALE_CRASH_TEST_SAVES";

    private readonly bool crashTestSaves = Environment.GetEnvironmentVariable(CrashTestSavesVariable) == "1";
    private long loggedSequence;

    public World World { get; }

    public PlatformLog Log { get; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The flight recording of this session; null for a replay.</summary>
    internal SessionRecording? Recording => recording;

    /// <summary>Ends the run after the frame under way, as a signal asks (any thread may call it).</summary>
    public void Stop(string signal) => stoppedBy = signal;

    /// <summary>An exception that ends the run leaves its replay; always false, for an exception filter.</summary>
    public bool Crashed(Exception e)
    {
        replayCheck?.Crashed(e);
        return recording?.Crashed(e) ?? false;
    }

    /// <summary>
    /// The window's size: the one asked for, or a replay's recorded one. A replay plays the pointer positions exactly
    /// as they were recorded, so it only lines up with the interface on a screen of the recorded size.
    /// </summary>
    public (int Width, int Height) WindowSize()
    {
        NoteWindowSize(options, replay, Log);
        return WindowSizeFor(options, replay);
    }

    /// <summary>The window's size for <paramref name="replay"/> (none, or one read before the session), as <see cref="WindowSize"/>.</summary>
    public static (int Width, int Height) WindowSizeFor(LaunchOptions options, IRecordedInput? replay) =>
        RecordedElsewhere(options, replay) is { } recorded ? recorded : (options.Width, options.Height);

    /// <summary>Says in the log when a replay's window opens at the size it was recorded in rather than the one asked for.</summary>
    public static void NoteWindowSize(LaunchOptions options, IRecordedInput? replay, PlatformLog log)
    {
        if (RecordedElsewhere(options, replay) is not { } recorded) return;
        log.Info($"The replay was recorded in a {recorded.Width}x{recorded.Height} window; the window opens at that size, not at {options.Width}x{options.Height}.");
    }

    private static (int Width, int Height)? RecordedElsewhere(LaunchOptions options, IRecordedInput? replay) =>
        replay?.RecordedScreen is { } recorded && recorded != (options.Width, options.Height) ? recorded : null;

    /// <summary>The built-in player aims its clicks at the screen it plays on; the window tells it the size each frame.</summary>
    public void FollowScreen(int width, int height) => autoPlayer?.Input.SetScreen(width, height);

    /// <summary>Connects the input (devices, or the replay in their place) and loads the start scene.</summary>
    public void Start(IInputSource devices)
    {
        IInputSource source = devices;
        if (options.Autoplay)
        {
            // The built-in player stands in for the devices; it is seeded apart from the game so both replay alike.
            autoPlayer = new AutoPlayer(World, options.Seed + 1);
            source = autoPlayer.Input;
            Log.Info("The built-in player is playing.");
        }
        if (replay is not null)
        {
            source = replay;
            Log.Info($"Replaying {replay.FrameCount} frames of input from {options.Replay}");
        }
        if (recording is not null)
        {
            source = recording.Attach(source, World);
            if (options.Record is not null) Log.Info($"Recording input to {options.Record}");
        }
        World.InputSource = source;
        World.LoadScene(options.Scene);
    }

    /// <summary>
    /// Runs one frame that took <paramref name="realDelta"/> seconds (a replay uses the recorded length instead, so it
    /// plays out as the session did); false when the run should end after it.
    /// </summary>
    public bool Step(float realDelta)
    {
        if (replay is not null && !float.IsNaN(replay.NextFrameTime)) realDelta = replay.NextFrameTime;
        frameUnderWay = Frames + 1;
        var recorder = recording?.Recorder;
        if (recorder is not null) recorder.FrameTime = realDelta;
        autoPlayer?.BeforeFrame();
        InjectedFault.BeforeFrame(options, World, Frames + 1);
        World.Step(realDelta);
        Frames++;
        if (crashTestSaves) SaveForCrashTest();
        recorder?.AfterFrame();
        replayCheck?.AfterFrame();
        if (stoppedBy is { } signal)
        {
            Log.Info($"Ironvale was stopped by {signal} after frame {Frames}.");
            recording?.Stopped(signal);
            return false;
        }
        if (World.QuitRequested) return false;
        if (options.Frames > 0 && Frames >= options.Frames) return false;
        // A fault that came before its frame's input was taken is one frame past the recorded input: the replay plays it too.
        if (replay is not null && replay.IsFinished && Frames >= (replayCheck?.FaultFrame ?? 0) && options.Frames == 0)
        {
            Log.Info($"Replay finished after {replay.FramesPlayed} frames.");
            replayCheck?.Report();
            return false;
        }
        return true;
    }

    private void SaveForCrashTest()
    {
        var settings = World.Settings;
        if (loggedSequence == settings.Sequence)
        {
            settings.MarkChanged();
            settings.Save();
        }
        if (loggedSequence == settings.Sequence) return;
        loggedSequence = settings.Sequence;
        Log.Info($"save {loggedSequence} put in place");
    }

    public void Dispose()
    {
        recording?.Dispose();
        replayCheck?.Dispose();
    }
}
