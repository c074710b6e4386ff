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

    /// <summary>Writes the marks to the log, and ends the trace; the first drawn frame calls it.</summary>
    public static void Report(PlatformLog log)
    {
        if (!enabled) return;
        var runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
        log.Info($"Start-up: the runtime took {runtime:0} ms before the game's first line.");
        lock (marks)
        {
            // A step of this thread runs from the one before it; those beside it run side by side, so each says only when it ended.
            double last = 0;
            foreach (var (step, at, thread) in marks)
            {
                if (thread != mainThread)
                {
                    log.Info($"Start-up: {step} at {at:0.0} ms, in the background.");
                    continue;
                }
                log.Info($"Start-up: {step} at {at:0.0} ms ({at - last:0.0} ms).");
                last = at;
            }
            marks.Clear();
            enabled = false;
        }
    }
}
