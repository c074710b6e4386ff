using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;

namespace Ironvale.Desktop.Recording;

/// <summary>
/// Follows the replay of a flight recording: compares the hero's state with each checksum recorded beside the input,
/// says at which frame they first part, and at the end whether the recorded fault came again at its frame.
/// </summary>
internal sealed class ReplayCheck : IDisposable
{
    private readonly FlightReplay replay;
    private readonly PlatformLog log;
    private readonly Func<int> frameUnderWay;
    private int nextCheck;
    private int matched;
    private int partedAt;
    private int firstFaultAt;
    private string firstFault = "";

    /// <param name="frameUnderWay">The session's frame under way, or the last one run when between frames.</param>
    public ReplayCheck(FlightReplay replay, PlatformLog log, Func<int> frameUnderWay)
    {
        this.replay = replay;
        this.log = log;
        this.frameUnderWay = frameUnderWay;
        log.ErrorWritten += OnError;
    }

    /// <summary>Called once each frame has run.</summary>
    public void AfterFrame()
    {
        var checks = replay.Recording.Checks;
        while (nextCheck < checks.Count && checks[nextCheck].Frame <= replay.FramesPlayed)
        {
            var check = checks[nextCheck++];
            if (check.Frame != replay.FramesPlayed) continue;
            var now = HeroChecksum.Of();
            if (now == check.Checksum)
            {
                matched++;
                continue;
            }
            if (partedAt > 0) continue;
            partedAt = check.Frame;
            log.Warning($"The replay parts from the recording at frame {check.Frame}: the hero's state checksum is {now:x8}, recorded {check.Checksum:x8}.");
        }
    }

    /// <summary>The frame the recording's fault came in: the replay plays up to it, and through it.</summary>
    public int FaultFrame => replay.Recording.RecordingHeader.FaultFrame;

    /// <summary>The replay ends on an exception, as the recorded session may have: says so, and how it compared.</summary>
    public void Crashed(Exception e)
    {
        NoteFault($"an unhandled {e.GetType().Name}: {e.Message}");
        Report();
    }

    /// <summary>Says how the replay compared, once it has played to its end.</summary>
    public void Report()
    {
        var h = replay.Recording.RecordingHeader;
        var checks = replay.Recording.Checks.Count;
        log.Info(partedAt > 0
            ? $"Replay state checks: {matched} of {checks} matched; the first to differ was at frame {partedAt}."
            : $"Replay state checks: all {matched} of {checks} matched.");
        if (h.FaultKind.Length == 0) return;
        var met = firstFaultAt > 0 ? $"the replay's first fault came at frame {firstFaultAt}: {firstFault}" : "the replay met no fault";
        log.Info($"The recording's fault, {h.FaultKind}, came at frame {h.FaultFrame}; {met}");
    }

    private void OnError(LogLine line) => NoteFault(line.Text.Split('\n')[0]);

    private void NoteFault(string text)
    {
        if (firstFaultAt > 0) return;
        firstFaultAt = frameUnderWay();
        firstFault = PlatformLog.Escape(text);
    }

    public void Dispose() => log.ErrorWritten -= OnError;
}
