using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironvale.Engine.Platform;
using Raylib_cs;

namespace Ironvale.Desktop;

/// <summary>
/// Sends raylib's own warnings and errors (a shader that fails to compile, a missing sound device) to the game's log,
/// so the log file tells the whole story of a run. Raylib's informational chatter is left out.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly List<(bool Error, string Text)> held = new();
    private static PlatformLog? target;
    private static bool holding;

    /// <summary>Sends raylib's lines to <paramref name="log"/> from now on, those held first.</summary>
    public static void RouteTo(PlatformLog? log)
    {
        target = log;
        holding = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
        lock (held)
        {
            if (log is not null)
            {
                foreach (var (error, text) in held) Write(log, error, text);
            }
            held.Clear();
        }
    }

    /// <summary>
    /// Keeps raylib's lines back until <see cref="RouteTo"/>, while another thread is writing to the log (the
    /// pictures made beside the window may report from theirs).
    /// </summary>
    public static void Hold()
    {
        if (holding) return;
        RouteTo(null);
        holding = true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if ((log is null && !holding) || level < (int)TraceLogLevel.Warning) return;
        var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        var error = level >= (int)TraceLogLevel.Error;
        if (log is not null) Write(log, error, message);
        else
        {
            lock (held) held.Add((error, message));
        }
    }

    private static void Write(PlatformLog log, bool error, string message)
    {
        if (error) log.Error(message);
        else log.Warning(message);
    }
}
