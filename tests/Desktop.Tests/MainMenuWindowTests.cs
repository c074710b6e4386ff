using System.Numerics;
using Ironvale.Engine.Input;

namespace Desktop.Tests;

/// <summary>The main menu in a real window: what it offers without a saved game.</summary>
[Collection(WindowCollection.Name)]
public sealed class MainMenuWindowTests
{
    private readonly VirtualDisplay display;

    public MainMenuWindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void Without_a_saved_game_continue_is_drawn_dimmed_in_its_place_and_a_click_on_it_keeps_the_menu()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-menu-{Guid.NewGuid():N}.png");
        var file = Path.Combine(Path.GetTempPath(), $"ironvale-menu-{Guid.NewGuid():N}.txt");
        var script = new ScriptedInput();
        using (var recorder = new InputRecorder(script, new StreamWriter(file)))
        {
            var frame = new InputFrame();
            for (var i = 0; i < 30; i++) recorder.Fill(frame);
            script.Click(new Vector2(640, 350));
            for (var i = 0; i < 150; i++) recorder.Fill(frame);
        }

        var run = GameProcess.Run(display.Name, "--replay", file, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.DoesNotContain("加载游戏数据", run.Log);
        var image = PngImage.Read(shot);
        // The labels are light on dark faces: continue's is drawn faded, new game's and quit's in full.
        var continueLabel = Brightest(image, 335, 365);
        var newGameLabel = Brightest(image, 425, 455);
        var quitLabel = Brightest(image, 515, 545);
        Assert.True(newGameLabel > 600 && quitLabel > 600, $"the menu is not on screen: {newGameLabel}, {quitLabel}");
        Assert.True(continueLabel > 200, $"continue is not in its place: {continueLabel}");
        Assert.True(continueLabel < newGameLabel * 0.85, $"continue is not dimmed: {continueLabel} against {newGameLabel}");
        File.Delete(shot);
        File.Delete(file);
    }

    // The brightest pixel (R + G + B) across the middle of the menu between two rows.
    private static int Brightest(PngImage image, int top, int bottom)
    {
        var best = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 560; x < 720; x++)
            {
                var (r, g, b) = image[x, y];
                best = Math.Max(best, r + g + b);
            }
        }
        return best;
    }
}
