/*
 * Runs the program headless on recordings and judges it by its exit code and log. One recording is
 * scripted in the test, one is made by the program itself and one is deliberately broken. Each
 * goes through a temporary file that the child process reads.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Ironvale.Engine.Input;

namespace Desktop.Tests;

/// <summary>Recorded input drives the real program frame for frame.</summary>
public sealed partial class ReplayTests
{
    [Fact]
    public void A_replayed_walk_forward_moves_the_lab_walker_forward()
    {
        var file = Path.Combine(Path.GetTempPath(), $"ironvale-walk-{Guid.NewGuid():N}.txt");
        var script = new ScriptedInput();
        // The recorder is disposed at the end of this block, before the child process opens the
        // file.
        using (var recorder = new InputRecorder(script, new StreamWriter(file)))
        {
            var frame = new InputFrame();
            script.Hold(Key.W);
            // Thirty frames with the key held and five after its release make the 35 that the log
            // must report.
            for (var i = 0; i < 30; i++) recorder.Fill(frame);
            script.Release(Key.W);
            for (var i = 0; i < 5; i++) recorder.Fill(frame);
        }

        var run = GameProcess.Run(null, "--headless", "--dev-scenes", "--scene", "Lab", "--replay", file);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("Replay finished after 35 frames.", run.Log);
        var stop = StoppedAt().Match(run.Log);
        Assert.True(stop.Success, run.Log);
        // Half a second of walking at 4 m/s towards -Z, sideways not at all.
        Assert.Equal(0.0, double.Parse(stop.Groups[1].Value, CultureInfo.InvariantCulture), 2);
        // Thirty frames lasting half a second at 4 m/s cover 2 m, so Z should end near -2, with
        // 0.1 m allowed either way.
        Assert.InRange(double.Parse(stop.Groups[3].Value, CultureInfo.InvariantCulture), -2.1, -1.9);
        File.Delete(file);
    }

    [Fact]
    public void A_recorded_session_replays_for_as_many_frames_as_it_ran()
    {
        var file = Path.Combine(Path.GetTempPath(), $"ironvale-rec-{Guid.NewGuid():N}.txt");

        var recorded = GameProcess.Run(null, "--headless", "--dev-scenes", "--scene", "Lab", "--frames", "12", "--record", file);
        // The recording names its scene and options; the replay needs none of its own.
        var replayed = GameProcess.Run(null, "--headless", "--replay", file);

        Assert.True(recorded.ExitCode == 0, recorded.Errors);
        // The count is read from the file itself, so the recording and its replay are each checked
        // against the 12 frames asked for.
        Assert.Equal(12, FlightRecording.FromBytes(File.ReadAllBytes(file)).FrameCount);
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        Assert.Contains("Replay finished after 12 frames.", replayed.Output);
        File.Delete(file);
    }

    [Fact]
    public void A_damaged_recording_stops_the_program_with_a_line_naming_the_bad_line()
    {
        var file = Path.Combine(Path.GetTempPath(), $"ironvale-bad-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(file, new[] { InputLineFormat.Header, "0 0 0 1 2 0 0 0 0 0 1280 720", "zz" });

        var run = GameProcess.Run(null, "--headless", "--replay", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Line 3:", run.Log);
        File.Delete(file);
    }

    /// <summary>
    /// The three groups are the X, Y and Z of the stopping place. Each allows a minus sign and a
    /// decimal point, hence the invariant culture when they are parsed.
    /// </summary>
    [GeneratedRegex(@"Lab walker stopped at (-?[\d.]+) (-?[\d.]+) (-?[\d.]+)")]
    private static partial Regex StoppedAt();
}
