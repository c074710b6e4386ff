using Ironvale.Content.Autoplay;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop;

/// <summary>
/// One run of the game, window or not: the log, the content, the world with the platform's stand-ins, the chain of
/// input sources (devices or a replay, optionally recorded) and the start scene.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LaunchOptions options;
    private InputRecorder? recorder;
    private InputReplay? replay;
    private AutoPlayer? autoPlayer;

    /// <summary>
    /// A session over content already registered in <paramref name="scenes"/> and <paramref name="assets"/>. A replay is
    /// read here, before any window opens, so the window can open at the size it was recorded at.
    /// </summary>
    public GameSession(LaunchOptions options, PlatformLog log, SceneRegistry scenes, AssetLibrary assets)
    {
        this.options = options;
        Log = log;
        World = new World(scenes, assets, log, options.Seed) { Settings = SettingsStore.Open(options.DataDir, log) };
        PlatformStandIns.Install(World);
        loggedSequence = World.Settings.Sequence;
        if (options.Replay is not null)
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

    /// <summary>
    /// The window's size: the one asked for, or a replay's recorded one. A replay plays the pointer positions exactly
    /// as they were recorded, so it only lines up with the interface on a screen of the recorded size.
    /// </summary>
    public (int Width, int Height) WindowSize()
    {
        if (replay?.RecordedScreen is not { } recorded || recorded == (options.Width, options.Height)) return (options.Width, options.Height);
        Log.Info($"The replay was recorded in a {recorded.Width}x{recorded.Height} window; the window opens at that size, not at {options.Width}x{options.Height}.");
        return recorded;
    }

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
        if (options.Record is not null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(options.Record));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            recorder = new InputRecorder(source, new StreamWriter(options.Record));
            source = recorder;
            Log.Info($"Recording input to {options.Record}");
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
        if (recorder is not null) recorder.FrameTime = realDelta;
        autoPlayer?.BeforeFrame();
        World.Step(realDelta);
        Frames++;
        if (crashTestSaves) SaveForCrashTest();
        if (World.QuitRequested) return false;
        if (options.Frames > 0 && Frames >= options.Frames) return false;
        if (replay is not null && replay.IsFinished && options.Frames == 0)
        {
            Log.Info($"Replay finished after {replay.FramesPlayed} frames.");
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
        recorder?.Dispose();
        recorder = null;
    }
}
