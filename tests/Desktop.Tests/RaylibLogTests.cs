/*
 * Sends lines through raylib's native logger while they are held, then routes them to a
 * PlatformLog and checks their level, prefix and order.
 */
using Ironvale.Desktop;
using Ironvale.Engine.Platform;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>Raylib's own lines while the window opens beside the thread that makes the session.</summary>
public sealed class RaylibLogTests
{
    [Fact]
    public void Lines_held_while_the_window_opens_reach_the_log_in_order_once_it_is_routed_and_chatter_never_does()
    {
        using var log = new PlatformLog();
        try
        {
            RaylibLog.Hold();
            Raylib.TraceLog(TraceLogLevel.Warning, "first");
            Raylib.TraceLog(TraceLogLevel.Info, "chatter");
            Raylib.TraceLog(TraceLogLevel.Error, "second");
            // A second hold must not drop the lines already waiting.
            RaylibLog.Hold();
            Assert.Empty(log.Lines);

            RaylibLog.RouteTo(log);
            Raylib.TraceLog(TraceLogLevel.Warning, "third");

            Assert.Equal(
                new[] { (LogLevel.Warning, "raylib: first"), (LogLevel.Error, "raylib: second"), (LogLevel.Warning, "raylib: third") },
                log.Lines.Select(l => (l.Level, l.Text)).ToArray());
        }
        finally
        {
            // The logger is shared by the whole process, so it is detached before the log is
            // disposed, even when an assertion fails.
            RaylibLog.RouteTo(null);
        }
    }
}
