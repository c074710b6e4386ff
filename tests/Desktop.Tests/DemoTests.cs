namespace Desktop.Tests;

/// <summary>The recorded demo tour: made by its script, replayed in the real window, and judged by three pictures.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoTests
{
    private readonly VirtualDisplay display;

    public DemoTests(VirtualDisplay display) => this.display = display;

    /// <summary>
    /// The recording is the script's output, not something played by hand; after a change to the game or the script,
    /// write it again with IRONVALE_WRITE_DEMO=1 set and commit the file.
    /// </summary>
    [Fact]
    public void The_committed_demo_recording_is_what_the_demo_script_plays()
    {
        var played = new StringWriter();
        DemoScript.Write(played);
        if (Environment.GetEnvironmentVariable("IRONVALE_WRITE_DEMO") == "1") File.WriteAllText(DemoScript.CommittedPath(), played.ToString());

        var committed = File.ReadAllText(DemoScript.CommittedPath());
        Assert.True(committed == played.ToString(),
            $"{DemoScript.CommittedPath()} is not what the demo script plays now; run this test with IRONVALE_WRITE_DEMO=1 and commit the file");
    }

    [WindowFact]
    public void The_demo_replayed_in_the_window_shows_the_menu_then_a_fight_under_the_hud_then_the_open_bag()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-demo-{Guid.NewGuid():N}.png");
        var run = GameProcess.Run(display.Name, "--replay", DemoScript.CommittedPath(), "--screenshot", shot,
            "--screenshot-at", DemoScript.MenuFrame.ToString(), "--screenshot-at", DemoScript.FightFrame.ToString());
        var options = Ironvale.Desktop.CommandLine.Parse(new[] { "--screenshot", shot }, out _)!;

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains($"Replay finished after {DemoScript.LastFrame} frames.", run.Log);
        var menu = PngImage.Read(options.ScreenshotAt(DemoScript.MenuFrame));
        var fight = PngImage.Read(options.ScreenshotAt(DemoScript.FightFrame));
        var bag = PngImage.Read(shot);

        // The menu: the golden title over the sky, and the dark buttons in a column over the meadow (continue, at the
        // top, is dimmed: the tour starts with no saved game).
        Assert.True(Any(menu, 560, 110, 720, 190, c => c.R > 200 && c.G > 170 && c.B < 160), "no golden title at the top of the menu");
        foreach (var y in new[] { 440, 530 })
        {
            var face = Mean(menu, 500, y - 20, 560, y + 20);
            Assert.True(face.R < 110 && face.G < 110 && face.B < 120 && face.B >= face.R, $"no menu button at y {y}: {face}");
        }
        Assert.True(Mean(menu, 500, 580, 780, 620).G > 120, "the meadow does not show under the menu");

        // The fight: the HUD's health bar is red from its left end but no longer full, and the middle is the meadow.
        var health = Mean(fight, 60, 36, 120, 44);
        Assert.True(health.R > 150 && health.G < 90 && health.B < 90, $"no red health bar in the top left: {health}");
        var end = Mean(fight, 318, 36, 326, 44);
        Assert.False(end.R > 150 && end.G < 90, $"the health bar is still full during the fight: {end}");
        Assert.True(Mean(fight, 704, 324, 960, 504).G > 120, "the meadow right of the hero is covered during the fight");

        // The bag: its dark window now covers that part of the meadow, the health bar still above it all.
        var window = Mean(bag, 704, 324, 960, 504);
        Assert.True(window.R < 70 && window.G < 70 && window.B < 70, $"no bag window right of the middle: {window}");
        Assert.True(Mean(bag, 60, 36, 120, 44).R > 150, "the health bar went away with the bag open");

        File.Delete(shot);
        File.Delete(options.ScreenshotAt(DemoScript.MenuFrame));
        File.Delete(options.ScreenshotAt(DemoScript.FightFrame));
    }

    private static (double R, double G, double B) Mean(PngImage image, int left, int top, int right, int bottom)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var c = image[x, y];
                (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
            }
        }
        return (r / n, g / n, b / n);
    }

    private static bool Any(PngImage image, int left, int top, int right, int bottom, Func<(int R, int G, int B), bool> test)
    {
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (test(image[x, y])) return true;
            }
        }
        return false;
    }
}
