/*
 * Runs the real program as a child process, plants a fault in its session or stops it with a
 * signal, and examines the replay file left in the data folder's replays directory. That file then
 * goes to a second process, whose output tells how many state checks matched and whether the fault
 * came again. Other tests alter a recorded check, quit normally, or start from a damaged store.
 * Folders are deleted last, so a failed assertion leaves them on disk.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ironvale.Engine.Input;

namespace Desktop.Tests;

/// <summary>A fault in a session played by the built-in player leaves one replay behind, and that replay plays the fault again.</summary>
public sealed partial class FaultReplayTests
{
    private const int FaultFrame = 240;

    /// <summary>
    /// The first value is what the test plants, the second the name that the log and the
    /// recording's header give it.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "error", "logged error" },
        { "component", "component exception" },
        { "crash", "unhandled exception" },
        { "SIGTERM", "SIGTERM" },
        { "SIGINT", "SIGINT" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_leaves_one_replay_that_plays_to_the_same_fault_at_the_same_frame_with_the_same_state(string planted, string kind)
    {
        var signal = planted.StartsWith("SIG", StringComparison.Ordinal);
        // The --fault-at option takes only error, component and crash, so a signal has to be sent
        // to the running process from outside.
        var recorded = signal ? RunUntilStoppedBy(planted) : GameProcess.Run(null, Session($"{FaultFrame}:{planted}"));

        var files = Directory.GetFiles(Path.Combine(recorded.DataDir, "replays"));
        var file = Assert.Single(files);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Contains($"A replay of this {kind} at frame", recorded.Log);
        Assert.Contains($"--replay {file}", recorded.Log);
        var header = FlightRecording.FromBytes(File.ReadAllBytes(file)).RecordingHeader;
        Assert.Equal(kind, header.FaultKind);
        Assert.Equal(5, header.Seed);
        // A signal lands at whatever frame the game has reached, so only a planted fault has a
        // frame known beforehand.
        if (!signal) Assert.Equal(FaultFrame, header.FaultFrame);

        var replayed = GameProcess.Run(null, "--headless", "--replay", file);

        var output = replayed.Output + replayed.Errors;
        // The data directory the replay was given is the player's: the replay plays in a scratch one.
        Assert.Empty(Directory.GetFileSystemEntries(replayed.DataDir));
        Assert.DoesNotContain("parts from the recording", output);
        var checks = ChecksMatched().Match(output);
        Assert.True(checks.Success, output);
        // Without a lower bound, a recording with hardly any checks would pass while proving
        // little.
        Assert.True(int.Parse(checks.Groups[1].Value, CultureInfo.InvariantCulture) >= 3, output);
        // The signal came from outside the game and is not sent again, so its replay is expected
        // to meet no fault; a planted one must come back at the recorded frame.
        var met = signal ? "the replay met no fault" : $"the replay's first fault came at frame {header.FaultFrame}";
        Assert.Contains($"The recording's fault, {kind}, came at frame {header.FaultFrame}; {met}", output);
        Directory.Delete(ScratchDir(output), recursive: true);
        Directory.Delete(recorded.DataDir, recursive: true);
    }

    [Fact]
    public void A_replay_whose_state_differs_from_a_recorded_check_says_at_which_frame_it_first_does()
    {
        var recorded = GameProcess.Run(null, Session($"{FaultFrame}:error"));
        var file = Assert.Single(Directory.GetFiles(Path.Combine(recorded.DataDir, "replays")));
        var recording = FlightRecording.FromBytes(File.ReadAllBytes(file));
        var checks = recording.Checks.ToArray();
        Assert.True(checks.Length >= 3);
        // Flipping the lowest bit always gives a different checksum, for example 6 becomes 7.
        // Index 2 is the third check, which is why at least three are required first.
        checks[2] = checks[2] with { Checksum = checks[2].Checksum ^ 1 };
        File.WriteAllBytes(file, new FlightRecording(recording.RecordingHeader, recording.FrameCount, recording.Input, checks).ToBytes());

        var replayed = GameProcess.Run(null, "--headless", "--replay", file);

        Assert.Contains($"The replay parts from the recording at frame {checks[2].Frame}", replayed.Output);
        // Only the altered check may fail, because the input is unchanged and the later states
        // still match: with 5 checks the line reads 4 of 5 matched.
        Assert.Contains($"Replay state checks: {checks.Length - 1} of {checks.Length} matched; the first to differ was at frame {checks[2].Frame}.", replayed.Output);
        Directory.Delete(ScratchDir(replayed.Output), recursive: true);
        Directory.Delete(recorded.DataDir, recursive: true);
    }

    [Fact]
    public void A_normal_quit_leaves_no_replay()
    {
        var run = GameProcess.Run(null, "--headless", "--autoplay", "--scene", "Game", "--frames", "120");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.False(Directory.Exists(Path.Combine(run.DataDir, "replays")));
        Directory.Delete(run.DataDir, recursive: true);
    }

    [Fact]
    public void A_replay_starts_from_the_store_as_it_was_before_the_game_moved_a_damaged_file_aside()
    {
        var dataDir = Directory.CreateTempSubdirectory("ironvale-damaged-").FullName;
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{ this is no saved game");
        var run = GameProcess.RunIn(dataDir, "--headless", "--scene", "Game", "--frames", "60", "--fault-at", "30:error");

        Assert.True(run.ExitCode == 0, run.Errors);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "replays")));
        var store = FlightRecording.FromBytes(File.ReadAllBytes(file)).RecordingHeader.StoreFiles;
        Assert.Equal("settings.json", Assert.Single(store).Name);
        // The recording must hold the text as it was before the game's start touched the file.
        // Replaying it makes the scratch run meet the same unreadable store, which its log then
        // shows.
        Assert.Equal("{ this is no saved game", System.Text.Encoding.UTF8.GetString(Assert.Single(store).Contents));
        var replayed = GameProcess.Run(null, "--headless", "--replay", file);
        var scratch = ScratchDir(replayed.Output);
        Assert.Contains("cannot be read", File.ReadAllText(Path.Combine(scratch, "ironvale.log")));
        Directory.Delete(scratch, recursive: true);
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The limit of 900 frames lies well past FaultFrame, so the session cannot run out before the
    /// planted fault is due.
    /// </summary>
    private static string[] Session(string faultAt) =>
        ["--headless", "--autoplay", "--seed", "5", "--scene", "Game", "--frames", "900", "--fault-at", faultAt];

    /// <summary>A session stopped by <paramref name="signal"/> in the middle of its play, as a system shutting down or Ctrl+C would.</summary>
    private static GameProcess RunUntilStoppedBy(string signal)
    {
        var dataDir = Directory.CreateTempSubdirectory("ironvale-term-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.Program, "--data-dir", dataDir, "--headless", "--autoplay", "--seed", "5", "--scene", "Game" })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment.Remove("DISPLAY");
        using var p = Process.Start(start)!;
        // Both streams are read from the start: a child that fills an unread pipe would block and
        // never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // The built-in player's summaries come every few seconds of play: by the second, it has played a while.
        var log = Path.Combine(dataDir, "ironvale.log");
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromMinutes(1) && !(File.Exists(log) && Regex.Matches(ReadShared(log), "autoplay: frame").Count >= 2)) Thread.Sleep(50);
        // The kill command takes the name without its SIG prefix, so SIGTERM becomes -TERM.
        using (var kill = Process.Start("kill", ["-" + signal[3..], p.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end on " + signal);
        return new GameProcess { ExitCode = p.ExitCode, Output = output.Result, Errors = errors.Result, DataDir = dataDir };
    }

    private static string ReadShared(string path)
    {
        // The game is still writing this log while it is polled, so the reader must share it for
        // writing and deleting, or the open could fail.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    private static string ScratchDir(string output)
    {
        var m = Scratch().Match(output);
        Assert.True(m.Success, output);
        return m.Groups[1].Value.Trim();
    }

    /// <summary>
    /// The word "all" matters: a replay with a differing check prints a count such as 4 of 5
    /// instead, which does not match.
    /// </summary>
    [GeneratedRegex(@"Replay state checks: all (\d+) of \d+ matched")]
    private static partial Regex ChecksMatched();

    [GeneratedRegex(@"in the scratch data directory (\S+)")]
    private static partial Regex Scratch();
}
