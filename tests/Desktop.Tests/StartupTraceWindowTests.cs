/*
 * Runs the real game for three frames twice, with the trace variable set and without it, and
 * compares what each run wrote to ironvale.log. Run gives each game a new data directory, so the
 * log it returns holds that run alone.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The start-up trace a developer turns on to see where the time to the first drawn frame goes.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupTraceWindowTests
{
    private readonly VirtualDisplay display;

    public StartupTraceWindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void With_the_trace_on_the_log_times_each_step_to_the_first_drawn_frame_and_without_it_says_nothing_of_them()
    {
        var traced = Run(trace: true);
        var plain = Run(trace: false);

        // These steps carry two times, as in "Start-up: window opened at 12.3 ms (4.5 ms).", while
        // the background steps below carry one.
        foreach (var step in new[] { "window opened", "renderer made", "font uploaded", "sound device taken", "frame stepped", "first frame drawn" })
        {
            Assert.Matches($@"Start-up: {step} at \d+\.\d ms \(\d+\.\d ms\)\.", traced);
        }
        // The content, the menu, the pictures, the sound device and the log file are made beside the window, not before it.
        foreach (var step in new[] { "content registered", "start scene loaded", "font atlas made", "textures' pictures made", "sound device opened", "log opened" })
        {
            Assert.Matches($@"Start-up: {step} at \d+\.\d ms, in the background\.", traced);
        }
        Assert.Contains("Start-up: the runtime took", traced);
        // The ordinal search is case-sensitive, so "First frame drawn" does not match the trace's
        // own lower-case line. Were the ordinary line missing, its index of -1 would fail the
        // comparison.
        Assert.True(traced.IndexOf("Start-up: first frame drawn", StringComparison.Ordinal) < traced.IndexOf("First frame drawn", StringComparison.Ordinal), traced);
        Assert.Contains("First frame drawn", plain);
        Assert.DoesNotContain("Start-up:", plain);
    }

    private string Run(bool trace)
    {
        var dataDir = Directory.CreateTempSubdirectory("ironvale-trace-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.Program, "--data-dir", dataDir, "--frames", "3" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        // The child inherits the test's environment, so the plain run must remove a variable the
        // developer may have set.
        if (trace) start.Environment["IRONVALE_STARTUP_TRACE"] = "1";
        else start.Environment.Remove("IRONVALE_STARTUP_TRACE");
        using var p = Process.Start(start)!;
        // Both pipes are drained while the game runs, since a full one would block it until the
        // wait below timed out.
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish");
        Assert.True(p.ExitCode == 0, output.Result);
        var log = File.ReadAllText(Path.Combine(dataDir, "ironvale.log"));
        Directory.Delete(dataDir, recursive: true);
        return log;
    }
}
