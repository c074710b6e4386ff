using System.Runtime.CompilerServices;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>What hours of play leave in memory: the stand-in bridge and the log's capture keep only what they must.</summary>
public class LongRunMemoryTests
{
    private sealed class Listener() : JavaProxy("com.example.sdk.PavexListener")
    {
        public override void Invoke(string method, object?[] args)
        {
        }
    }

    /// <summary>One visit to the menu: it hands the SDK a listener of its own, then lets it go.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference VisitMenu(RecordingJavaBridge bridge)
    {
        var listener = new Listener();
        var sdk = bridge.FindClass("com.example.sdk.PavexSDK");
        bridge.CallStatic(sdk, "initSDK", null, listener);
        bridge.CallStatic(sdk, "releaseSDK");
        return new WeakReference(listener);
    }

    [Fact]
    public void A_menu_opened_thousands_of_times_holds_no_old_listener_alive_and_the_latest_calls_stay_readable()
    {
        var bridge = new RecordingJavaBridge();
        var first = VisitMenu(bridge);
        for (var i = 0; i < 3_000; i++) VisitMenu(bridge);
        var last = new Listener();
        bridge.CallStatic(bridge.FindClass("com.example.sdk.PavexSDK"), "initSDK", null, last);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(first.IsAlive);
        Assert.InRange(bridge.Calls.Count, 1, RecordingJavaBridge.KeptCalls);
        Assert.Same(last, bridge.Calls[^1].Arguments[1]);
        Assert.Same(last, bridge.Listener);
    }

    [Theory]
    [InlineData(0, 30_000, 30_000)] // unbounded, as the tests read it: every line, however many
    [InlineData(1_000, 30_000, 1_000)] // the program's: its latest lines only, the file has the rest
    public void The_capture_keeps_every_line_unless_bounded_and_then_the_latest(int limit, int written, int kept)
    {
        var log = limit == 0 ? new PlatformLog() : new PlatformLog { CaptureLimit = limit };
        for (var i = 0; i < written; i++) log.Info($"line {i}");

        Assert.Equal(kept, log.Lines.Count);
        Assert.Equal($"line {written - 1}", log.Lines.Last().Text);
        Assert.True(log.Contains($"line {written - kept}"));
        Assert.False(log.Contains($"line {written - kept - 1}") && kept < written);
    }
}
