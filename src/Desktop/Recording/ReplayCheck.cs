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
    private int nextCheck;
    private int matched;
    private int partedAt;
    private int firstErrorAt;
    private string firstError = "";

    public ReplayCheck(FlightReplay replay, PlatformLog log)
    {
        this.replay = replay;
        this.log = log;
        log.LineWritten += OnLine;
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

    /// <summary>Says how the replay compared, once it has played to its end.</summary>
    public void Report()
    {
        var h = replay.Recording.RecordingHeader;
        var checks = replay.Recording.Checks.Count;
        log.Info(partedAt > 0
            ? $"Replay state checks: {matched} of {checks} matched; the first to differ was at frame {partedAt}."
            : $"Replay state checks: all {matched} of {checks} matched.");
        if (h.FaultKind.Length == 0) return;
        var met = firstErrorAt > 0 ? $"the replay's first error came at frame {firstErrorAt}: {firstError}" : "the replay met no error";
        log.Info($"The recording ended on a {h.FaultKind} at frame {h.FaultFrame}; {met}");
    }

    private void OnLine(LogLine line)
    {
        if (line.Level != LogLevel.Error || firstErrorAt > 0) return;
        firstErrorAt = Math.Max(1, replay.FramesPlayed);
        firstError = PlatformLog.Escape(line.Text.Split('\n')[0]);
    }

    public void Dispose() => log.LineWritten -= OnLine;
}
