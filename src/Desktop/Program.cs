using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Ironvale.Desktop.Devices;
using System.Text.Json;
using Ironvale.Content;
using Ironvale.DevScenes;
using Ironvale.Desktop.Recording;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop;

/// <summary>
/// The program: reads the options, takes the data directory's lock, opens the log there, loads the content and runs
/// the game in a window or headless. Exit status: 0 done, 1 the game could not start or finish what it was asked
/// (each with a message), 2 a bad command line.
/// </summary>
public static class Program
{
    /// <summary>Exit status for a bad command line.</summary>
    public const int UsageError = 2;

    public const string NoDisplay = "no display: set DISPLAY or run under xvfb-run";

    public static int Main(string[] args)
    {
        var startedAt = Stopwatch.GetTimestamp();
        StartupTrace.Begin(startedAt);
        KeyboardCompose.LeaveOutTable();
        StartupJitProfile.Start();
        // The content registers on other threads from the first line, while the options are read and the window opens.
        var content = ContentLoad.Start();
        var options = CommandLine.Parse(args, out var error);
        if (options is not null && !options.Help) error = CommandLine.PathProblem(options) ?? "";
        if (options is null || error.Length > 0)
        {
            Console.Error.WriteLine("Ironvale: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return UsageError;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // The window library dies in native code without a display, so the game looks for one itself.
        if (!options.Headless && !DisplayProbe.CanOpen())
        {
            Console.Error.WriteLine("Ironvale: " + NoDisplay);
            return 1;
        }

        FlightReplay? flightReplay;
        try
        {
            flightReplay = ReplayStart.Prepare(options);
            if (flightReplay is not null) Console.WriteLine($"Ironvale: replaying {options.Replay} in the scratch data directory {options.DataDir}");
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ironvale: the replay {options.Replay} cannot be played: {e.Message}");
            return 1;
        }

        try
        {
            if (!Directory.Exists(options.DataDir))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(options.DataDir);
                else Directory.CreateDirectory(options.DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ironvale: cannot use the data directory {options.DataDir}: {e.Message}");
            return 1;
        }
        using var dataLock = DataDirLock.TryTake(options.DataDir);
        if (dataLock is null)
        {
            Console.Error.WriteLine($"Ironvale: another copy of the game is running on the data directory {options.DataDir}; close it first, or give this one another --data-dir.");
            return 1;
        }

        using var log = new PlatformLog { EchoToConsole = true, CaptureLimit = 1_000, Clock = () => Stopwatch.GetElapsedTime(startedAt).TotalSeconds };
        // A replay in the older line format waits for its session to open the window: the size it opens at is in the
        // file the session reads.
        var window = options.Headless || (options.Replay is not null && flightReplay is null) ? null : new WindowHost(options, log, startedAt);
        // With a window to open, the log file is opened on the thread that makes the session, while the window opens.
        if (window is null) OpenLog(options, log);
        try
        {
            return Play(options, log, content, window, flightReplay, startedAt);
        }
        finally
        {
            window?.Dispose();
            log.Flush();
        }
    }

    private static void OpenLog(LaunchOptions options, PlatformLog log)
    {
        try
        {
            log.OpenFile(options.LogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game plays without its log file; every line still reaches the console.
            log.Warning($"The log cannot be written to {options.LogPath} ({e.Message}); it goes to the console only.");
        }
        StartupTrace.Mark("log opened");
        log.Info($"Ironvale starting: data in {options.DataDir}, seed {options.Seed}" + (options.Headless ? ", headless" : $", window {options.Width}x{options.Height}"));
    }

    private static int Play(LaunchOptions options, PlatformLog log, ContentLoad content, WindowHost? window, FlightReplay? flightReplay, long startedAt)
    {
        try
        {
            var opened = true;
            (GameSession? Session, Exception? StartFault) made;
            if (window is null) made = MakeSession(options, log, content, flightReplay, null);
            else
            {
                // The session is made and its start scene loaded on another thread while the window opens; this thread
                // writes nothing to the log until both are done.
                var size = GameSession.WindowSizeFor(options, flightReplay);
                var making = Task.Run(() =>
                {
                    OpenLog(options, log);
                    GameSession.NoteWindowSize(options, flightReplay, log);
                    return MakeSession(options, log, content, flightReplay, new DeviceInput());
                });
                opened = window.OpenWindow(size);
                Task.WhenAny(making).Wait();
                if (!opened) window.ReportNoWindow();
                made = making.GetAwaiter().GetResult();
            }
            if (content.Wait() is { } damage)
            {
                log.Error("The game's content is damaged: " + damage);
                return 1;
            }
            if (made.Session is null)
            {
                var hint = DevSceneContent.Names.Contains(options.Scene) ? "; it is a developer scene, offered with --dev-scenes" : "";
                Console.Error.WriteLine($"Ironvale: there is no scene '{options.Scene}' (scenes: {string.Join(", ", content.Scenes.Names)}){hint}");
                Console.Error.WriteLine(CommandLine.Usage);
                return UsageError;
            }
            using var session = made.Session;
            if (!opened) return 1;
            // SIGTERM and Ctrl+C end the run after its frame, so the log is written out whole and the replay kept.
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stop(c, session, "SIGTERM"));
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stop(c, session, "SIGINT"));
            int status;
            try
            {
                if (made.StartFault is { } fault) ExceptionDispatchInfo.Throw(fault);
                status = options.Headless ? RunHeadless(session) : RunWindow(window, options, session, startedAt);
            }
            catch (Exception e) when (session.Crashed(e))
            {
                throw;
            }
            log.Info($"Ironvale stopped after {session.Frames} frames.");
            return status;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error("Ironvale cannot go on: " + e.Message);
            return 1;
        }
        catch (Exception e)
        {
            // A fault of the program itself: keep its stack in the log rather than dying without a word.
            log.Error($"Ironvale stopped on an unexpected {e.GetType().Name}: {e.Message}", e.StackTrace);
            return 1;
        }
    }

    /// <summary>
    /// Waits for the content and makes the session over it; started on <paramref name="devices"/> when given, a fault of
    /// its start scene kept to be thrown where the session's crash handling sees it. No session for damaged content or
    /// a start scene that does not exist (the caller says which).
    /// </summary>
    private static (GameSession? Session, Exception? StartFault) MakeSession(LaunchOptions options, PlatformLog log, ContentLoad content, FlightReplay? flightReplay, IInputSource? devices)
    {
        if (content.Wait() is not null) return (null, null);
        var scenes = content.Scenes;
        foreach (var fault in Content.ContentChecks.ContentRules.Report(new Content.ContentChecks.ShippedContent(content.Assets, scenes))) log.Warning(fault.ToString());
        if (options.DevScenes) DevSceneContent.Register(scenes);
        if (options.SceneGiven && !scenes.Contains(options.Scene)) return (null, null);
        var session = new GameSession(options, log, scenes, content.Assets, flightReplay);
        if (devices is null) return (session, null);
        try
        {
            session.Start(devices);
            StartupTrace.Mark("start scene loaded");
            return (session, null);
        }
        catch (Exception e)
        {
            return (session, e);
        }
    }

    private static void Stop(PosixSignalContext context, GameSession session, string signal)
    {
        context.Cancel = true;
        session.Stop(signal);
    }

    private static int RunHeadless(GameSession session)
    {
        session.Start(new ScriptedInput());
        while (session.Step(1f / 60f))
        {
        }
        return 0;
    }

    private static int RunWindow(WindowHost? opened, LaunchOptions options, GameSession session, long startedAt)
    {
        // Closed here, before the session's end is logged, whether it was opened early or only now.
        using var host = opened ?? new WindowHost(options, session, startedAt);
        if (opened is null)
        {
            if (!host.Open()) return 1;
        }
        else host.Adopt(session);
        host.Run();
        if (host.ScreenshotFailed)
        {
            session.Log.Error($"Ironvale could not write the screenshot {options.Screenshot}.");
            return 1;
        }
        return 0;
    }
}
