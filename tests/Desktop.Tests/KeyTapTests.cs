/*
 * Starts the real game as a child process on the virtual display, taps B three times from outside
 * with xdotool while the game records its input, then replays that recording inside the test. The
 * count of frames in which B is newly pressed must equal the number of taps. The recording is read
 * only after the game has run its 240 frames and exited.
 */
using System.Diagnostics;
using Ironvale.Engine.Input;

namespace Desktop.Tests;

/// <summary>Keys typed on the real window reach the game, however short the press.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyTapTests
{
    private readonly VirtualDisplay display;

    public KeyTapTests(VirtualDisplay display) => this.display = display;

    [TypingFact]
    public void A_key_tapped_and_let_go_between_two_frames_is_still_a_press()
    {
        var dataDir = Directory.CreateTempSubdirectory("ironvale-test-").FullName;
        var recording = Path.Combine(dataDir, "taps.txt");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.Program, "--data-dir", dataDir, "--scene", "Game", "--frames", "240", "--record", recording }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(start)!;
        // Both pipes are drained from the start, because a child that fills an unread pipe blocks
        // and would never reach its last frame.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();

        // xdotool's "key" presses and lets go at once, far inside one frame: the quickest tap a keyboard makes.
        var window = Xdotool("search", "--sync", "--name", "^Ironvale$").Trim().Split('\n')[0];
        Thread.Sleep(1500);
        for (var i = 0; i < 3; i++)
        {
            Xdotool("key", "--window", window, "b");
            // The pause puts each tap in a frame of its own; two taps in one frame would count as
            // a single press.
            Thread.Sleep(300);
        }
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop after its frames");
        Assert.True(game.ExitCode == 0, errors.Result + output.Result);

        var replay = new FlightReplay(FlightRecording.FromBytes(File.ReadAllBytes(recording)));
        var frame = new InputFrame();
        var presses = 0;
        while (!replay.IsFinished)
        {
            // One frame object serves the whole replay, so the last frame's events go before the
            // next fill, or a press could be counted twice.
            frame.ClearEvents();
            replay.Fill(frame);
            if (frame.Pressed[(int)Key.B]) presses++;
        }
        Assert.Equal(3, presses);
        Directory.Delete(dataDir, recursive: true);
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(TypingFactAttribute.Xdotool!) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) p.Kill();
        return text;
    }
}
