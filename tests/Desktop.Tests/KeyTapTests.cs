using System.Diagnostics;
using Ironvale.Engine.Input;

namespace Desktop.Tests;

/// <summary>Keys typed and buttons clicked on the real window reach the game, however short the press.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyTapTests
{
    private readonly VirtualDisplay display;

    public KeyTapTests(VirtualDisplay display) => this.display = display;

    [TypingFact]
    public void A_key_tapped_and_let_go_between_two_frames_is_still_a_press()
    {
        // xdotool's "key" presses and lets go at once, far inside one frame: the quickest tap a keyboard makes.
        var presses = PressesInPlay(window =>
        {
            for (var i = 0; i < 3; i++)
            {
                Xdotool("key", "--window", window, "b");
                Thread.Sleep(300);
            }
        }, frame => frame.Pressed[(int)Key.B]);
        Assert.Equal(3, presses);
    }

    [TypingFact]
    public void A_click_pressed_and_let_go_between_two_frames_clicks_once_and_a_held_click_once()
    {
        // xdotool's "click" presses and lets go at once, as a touchpad's tap does; the last click is held a while.
        var presses = PressesInPlay(window =>
        {
            Xdotool("mousemove", "--window", window, "640", "360");
            Thread.Sleep(200);
            for (var i = 0; i < 2; i++)
            {
                Xdotool("click", "1");
                Thread.Sleep(300);
            }
            Xdotool("mousedown", "1");
            Thread.Sleep(150);
            Xdotool("mouseup", "1");
        }, frame => frame.MousePressed[0]);
        Assert.Equal(3, presses);
    }

    // Plays the Game level in the window for four seconds while <paramref name="act"/> types on it, and counts the
    // recorded frames that <paramref name="pressed"/> finds pressed.
    private int PressesInPlay(Action<string> act, Func<InputFrame, bool> pressed)
    {
        var dataDir = Directory.CreateTempSubdirectory("ironvale-test-").FullName;
        var recording = Path.Combine(dataDir, "taps.txt");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.Program, "--data-dir", dataDir, "--scene", "Game", "--frames", "240", "--record", recording }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();

        var window = Xdotool("search", "--sync", "--name", "^Ironvale$").Trim().Split('\n')[0];
        Thread.Sleep(1500);
        act(window);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop after its frames");
        Assert.True(game.ExitCode == 0, errors.Result + output.Result);

        var replay = new FlightReplay(FlightRecording.FromBytes(File.ReadAllBytes(recording)));
        var frame = new InputFrame();
        var presses = 0;
        while (!replay.IsFinished)
        {
            frame.ClearEvents();
            replay.Fill(frame);
            if (pressed(frame)) presses++;
        }
        Directory.Delete(dataDir, recursive: true);
        return presses;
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
