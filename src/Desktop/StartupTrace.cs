using System.Diagnostics;
using Ironvale.Engine.Platform;

namespace Ironvale.Desktop;

/// <summary>
/// Where the start-up's time goes: with IRONVALE_STARTUP_TRACE=1 each step up to the first drawn frame is timed and
/// written to the log once that frame is on the screen, with the time the runtime took before the game's first line.
/// Off, a mark costs one flag test.
/// </summary>
internal static class StartupTrace
{
    public const string Variable = "IRONVALE_STARTUP_TRACE";

    private static bool enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly List<(string Step, double At, int Thread)> marks = new();
    private static long startedAt;
    private static int mainThread;

    /// <summary>The program's first line calls this; the steps are timed from here.</summary>
    public static void Begin(long timestamp)
    {
        startedAt = timestamp;
        mainThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>Notes that <paramref name="step"/> has just finished (any thread).</summary>
    public static void Mark(string step)
    {
        if (!enabled) return;
        var at = Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
        lock (marks) marks.Add((step, at, Environment.CurrentManagedThreadId));
    }

    /// <summary>Writes the marks to the log, each with its own length, and ends the trace; the first drawn frame calls it.</summary>
    public static void Report(PlatformLog log)
    {
        if (!enabled) return;
        var runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
        log.Info($"Start-up: the runtime took {runtime:0} ms before the game's first line.");
        lock (marks)
        {
            // Each step's length runs from the step before it on its side: this thread, or the ones beside it.
            double lastMain = 0, lastBeside = 0;
            foreach (var (step, at, thread) in marks)
            {
                var beside = thread != mainThread;
                var since = beside ? lastBeside : lastMain;
                log.Info($"Start-up: {step} at {at:0.0} ms ({at - since:0.0} ms{(beside ? ", in the background" : "")}).");
                if (beside) lastBeside = at;
                else lastMain = at;
            }
            marks.Clear();
            enabled = false;
        }
    }
}
