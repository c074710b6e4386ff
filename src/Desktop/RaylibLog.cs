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
    private static PlatformLog? target;

    public static void RouteTo(PlatformLog? log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log is null || level < (int)TraceLogLevel.Warning) return;
        var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        if (level >= (int)TraceLogLevel.Error) log.Error(message);
        else log.Warning(message);
    }
}
