using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;

namespace Desktop.Tests;

/// <summary>The look in a real window: the sun's shadows against the blob fallback, the shadow choice, burning braziers, and the black-on-white lineup.</summary>
[Collection(WindowCollection.Name)]
public sealed class LookWindowTests
{
    private readonly VirtualDisplay display;

    public LookWindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void The_sun_throws_the_heros_shadow_across_the_floor_and_blob_shadows_stay_under_his_feet()
    {
        var sun = Lineup("Lineup");
        var blobs = Lineup("Lineup", "--blob-shadows");

        // The sun shines from behind the camera: the hero's shadow (leftmost figure) falls beside his feet and away,
        // on floor the blob under him does not reach.
        var inSun = BesideTheHero(sun);
        var inBlob = BesideTheHero(blobs);
        Assert.True(inSun < inBlob - 40, $"no sun shadow beside the hero: {inSun:F0} with the sun, {inBlob:F0} with blobs");
        // Far from every figure the floor is the same in both.
        Assert.InRange(Brightness(sun, 600, 680, 600, 700) - Brightness(blobs, 600, 680, 600, 700), -8, 8);
    }

    [WindowFact]
    public void The_shadow_choice_kept_in_the_preferences_is_what_the_window_draws()
    {
        var blobs = Lineup("Lineup", "--blob-shadows");
        var inBlob = BesideTheHero(blobs);
        foreach (var (choice, logged, shaded) in new[] { (0, "Shadows: blobs.", false), (512, "Shadows: the sun's map, 512x512.", true) })
        {
            var dir = Directory.CreateTempSubdirectory("ironvale-shadows-").FullName;
            var prefs = SettingsStore.Open(dir, new PlatformLog(), fileName: PlayerPreferences.FileName);
            prefs.SetInt(ShadowChoice.Key, choice);
            Assert.True(prefs.Save());
            var shot = Path.Combine(dir, "shot.png");
            var run = GameProcess.RunWindowIn(dir, display.Name, "--dev-scenes", "--scene", "Lineup", "--frames", "30", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.Errors + run.Output);
            Assert.Contains(logged, run.Log);
            var beside = BesideTheHero(PngImage.Read(shot));
            Assert.True(shaded == beside < inBlob - 40, $"choice {choice}: {beside:F0} beside the hero, {inBlob:F0} with blobs");
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void The_braziers_either_side_of_the_brawl_burn_with_flames_and_a_halo()
    {
        // Taken early, before the fight has knocked anyone about, however slowly a loaded machine draws the frames.
        var image = Lineup("Brawl", "--frames", "6");

        // Flame-coloured light, bright, warm and not white, in each half of the view beside the fight (the hiryu's
        // breath burns between them).
        foreach (var (x0, x1) in new[] { (0, 480), (800, 1280) })
        {
            var flame = 0;
            for (var y = 0; y < 530; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var (r, g, b) = image[x, y];
                    if (r > 220 && g > 140 && b < 170) flame++;
                }
            }
            Assert.True(flame > 1500, $"only {flame} flame-lit pixels round the brazier at x {x0}-{x1}");
        }
    }

    [WindowFact]
    public void The_silhouettes_show_every_figure_flat_black_on_white()
    {
        var image = Lineup("Silhouettes");

        var black = 0;
        var grey = 0;
        // The band the figures stand in, below the hint panel: nothing but ink and paper.
        for (var y = 240; y < 440; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                var v = (r + g + b) / 3;
                if (v < 40) black++;
                else if (v < 215) grey++;
            }
        }
        var band = image.Width * 200;
        Assert.True(black > band / 12, $"too little black for eight figures: {black} of {band}");
        // Anti-aliased edges and the hiryu's flame are all that may be neither.
        Assert.True(grey < black / 8, $"{grey} grey pixels against {black} black: the figures are shaded");
        Assert.Equal((255, 255, 255), image[640, 600]);
    }

    private PngImage Lineup(string scene, params string[] more)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-{scene}-{Guid.NewGuid():N}.png");
        var run = GameProcess.Run(display.Name, ["--dev-scenes", "--scene", scene, "--frames", "30", "--screenshot", shot, .. more]);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var image = PngImage.Read(shot);
        File.Delete(shot);
        return image;
    }

    /// <summary>The floor the sun's shadow of the lineup's hero covers and his blob does not.</summary>
    private static double BesideTheHero(PngImage image) => Brightness(image, 184, 216, 428, 437);

    private static double Brightness(PngImage image, int x0, int x1, int y0, int y1)
    {
        double sum = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                sum += (r + g + b) / 3.0;
            }
        }
        return sum / ((x1 - x0) * (y1 - y0));
    }
}
