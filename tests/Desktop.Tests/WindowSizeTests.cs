/*
 * Checks the window's size through screenshots: once with the built-in player at an asked size,
 * once with a replay whose recorded size wins over the asked one. Both tests start the real
 * program on the shared display and require a clean exit before reading the picture.
 */
using Ironvale.Engine.Input;

namespace Desktop.Tests;

/// <summary>A window of another size than 1280x720 under the built-in player and under a replay.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSizeTests
{
    // The hero's health bar in the status block at the top left.
    private static readonly (int R, int G, int B) HealthRed = (217, 38, 31);

    private readonly VirtualDisplay display;

    public WindowSizeTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void The_built_in_player_lays_the_interface_out_over_the_whole_window_of_the_asked_size()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-autosize-{Guid.NewGuid():N}.png");

        var run = GameProcess.Run(display.Name, "--scene", "Game", "--autoplay", "--size", "800x450", "--frames", "30", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var image = PngImage.Read(shot);
        Assert.Equal((800, 450), (image.Width, image.Height));
        // The status block hangs from the window's top left corner: its health bar runs along the top tenth.
        var longest = 0;
        // At 450 rows this scans rows 0 to 44 and keeps the longest unbroken stretch of red found
        // in any one row, so scattered red pixels do not add up to a bar.
        for (var y = 0; y < image.Height / 10; y++) longest = Math.Max(longest, RunOf(image, y, HealthRed));
        Assert.True(longest > 100, $"no health bar along the top of the window (longest run of its red: {longest} pixels)");
        File.Delete(shot);
    }

    [WindowFact]
    public void A_replay_opens_the_window_at_the_size_it_was_recorded_at_and_says_so()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-replaysize-{Guid.NewGuid():N}.png");
        var file = KeyPressRecording.Write("replaysize", 10, Key.B, 10);

        // The size asked for here differs from the recorded 1280x720 on purpose, so the picture
        // shows which of the two was used.
        var run = GameProcess.Run(display.Name, "--scene", "Game", "--replay", file, "--size", "800x450", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Equal((1280, 720), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
        Assert.Contains("The replay was recorded in a 1280x720 window; the window opens at that size, not at 800x450.", run.Log);
        File.Delete(shot);
        File.Delete(file);
    }

    /// <summary>
    /// Gives the longest horizontal run of the colour in row y, or 0 if there is none: red, red,
    /// other, red counts 1, 2, 0, 1 and returns 2.
    /// </summary>
    private static int RunOf(PngImage image, int y, (int R, int G, int B) colour)
    {
        int longest = 0, run = 0;
        for (var x = 0; x < image.Width; x++)
        {
            var c = image[x, y];
            // The summed channel difference must stay under 40: (200, 30, 25) is 17 + 8 + 6 = 31
            // from the health red and extends the run.
            run = Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) < 40 ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }
}
