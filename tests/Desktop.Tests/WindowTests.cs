using Ironvale.Engine.Input;

namespace Desktop.Tests;

/// <summary>The real program in a real window, judged by its screenshot and its log.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    private readonly VirtualDisplay display;

    public WindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void The_lab_shows_sky_above_lit_ground_below_and_its_hint_panel_on_top()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-lab-{Guid.NewGuid():N}.png");
        var run = GameProcess.Run(display.Name, "--dev-scenes", "--scene", "Lab", "--frames", "30", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 50, "the picture is nearly one colour");
        var sky = image.MeanOfRows(0.0, 0.08);
        var ground = image.MeanOfRows(0.85, 1.0);
        Assert.True(sky.B > sky.R && sky.B > sky.G, $"the top of the picture is not sky: {sky}");
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"the bottom of the picture is not grass: {ground}");
        // The hint panel in the top left corner covers the sky: the user interface is drawn over the 3D view.
        var panel = image[40, 30];
        Assert.True(panel.R + panel.G + panel.B < 240, $"no panel over the sky: {panel}");
        Assert.Contains("Screenshot written to", run.Log);
        // The ground and the eight pillars merge into one chunk per material, and the twelve followers share one mesh:
        // the yard's 29 drawn objects take far fewer draw calls than one each.
        Assert.Contains("2 merged static chunks, 8 meshes uploaded.", run.Log);
        var calls = int.Parse(System.Text.RegularExpressions.Regex.Match(run.Log, @"Last frame: (\d+) draw calls").Groups[1].Value);
        Assert.InRange(calls, 1, 20);
        File.Delete(shot);
    }

    [WindowFact]
    public void The_game_starts_without_options_and_draws_at_the_asked_size()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-start-{Guid.NewGuid():N}.png");
        var run = GameProcess.Run(display.Name, "--frames", "10", "--size", "800x450", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var image = PngImage.Read(shot);
        Assert.Equal((800, 450), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 10, "the picture is nearly one colour");
        Assert.Contains("First frame drawn", run.Log);
        Assert.Contains("Ironvale stopped after 10 frames.", run.Log);
        File.Delete(shot);
    }

    [WindowFact]
    public void The_open_quest_log_hides_the_level_behind_it_under_one_even_slate()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-quests-{Guid.NewGuid():N}.png");
        var file = KeyPressRecording.Write("quests", 40, Key.J, 20);

        var run = GameProcess.Run(display.Name, "--scene", "Game", "--replay", file, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var image = PngImage.Read(shot);
        // The empty requirement lines of a fresh game, right of the quest list: the hero and the fences stand behind
        // them, and none of them may show through.
        var first = image[520, 330];
        Assert.True(first.R < 60 && first.G < 60 && first.B < 70, $"no dark quest log in the middle: {first}");
        for (var y = 330; y < 470; y += 4)
        {
            for (var x = 520; x < 1060; x += 4)
            {
                var c = image[x, y];
                var spread = Math.Max(Math.Abs(c.R - first.R), Math.Max(Math.Abs(c.G - first.G), Math.Abs(c.B - first.B)));
                Assert.True(spread <= 3, $"the level shows through the quest log at ({x}, {y}): {c} against {first}");
            }
        }
        File.Delete(shot);
        File.Delete(file);
    }
}
