/*
 * Plays a fight headless, notes where the damage number and the health bar should appear on
 * screen, then replays the same input in a window and looks for their colours in the screenshot.
 * The strike and the projection come from HealthBarWindowTests, so both tests measure in the same
 * 1280x720 picture. Positions and colour are copied out while the headless world lives, because
 * disposing the recording destroys its objects; the recorded file stays for the replay.
 */
using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.UI;

namespace Desktop.Tests;

/// <summary>A blow on an enemy shows, in the window, the health it took rising over it above its health bar.</summary>
[Collection(WindowCollection.Name)]
public sealed class HitNumberWindowTests
{
    private readonly VirtualDisplay display;

    public HitNumberWindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void A_struck_enemy_shows_its_number_over_its_bar()
    {
        Vector2 numberAt;
        Vector2 barAt;
        Vector4 colour;
        string file;
        using (var play = new HeadlessRecording("hit-number", "Game"))
        {
            play.Run(20);
            var foe = HealthBarWindowTests.StrikeNearestEnemy(play);
            // The strike helper returns as soon as health has dropped; these frames let the number
            // rise before it is measured.
            play.Run(8);
            var label = ShownNumber(play.World);
            var camera = Camera.Main(play.World)!;
            numberAt = HealthBarWindowTests.Project(camera, label.Transform.Position);
            barAt = HealthBarWindowTests.Project(camera, foe.GetComponent<HealthBarUI>()!.barPoint!.Position);
            colour = label.Color;
            file = play.File;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-hit-number-{Guid.NewGuid():N}.png");

        var run = GameProcess.Run(display.Name, "--scene", "Game", "--replay", file, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var image = PngImage.Read(shot);
        // Screen y grows downwards, so the smaller value is the higher one.
        Assert.True(numberAt.Y < barAt.Y, $"the number at {numberAt} is not above the bar at {barAt}");
        var digits = Count(image, numberAt, 30, 22, UiPainterColour(colour));
        Assert.True(digits > 20, $"only {digits} pixels in the number's colour around {numberAt}");
        var red = Count(image, barAt, 50, 12, (217, 31, 26));
        Assert.True(red > 40, $"only {red} pixels of the bar's red around {barAt}");
        // Reached when the checks have passed; after a failure the picture and the replay stay on
        // disk.
        File.Delete(shot);
        File.Delete(file);
    }

    /// <summary>The one number in the air over the level.</summary>
    private static NumberLabel ShownNumber(World world)
    {
        var shown = new List<NumberLabel>();
        foreach (var label in world.FindObjectsOfType<NumberLabel>())
        {
            // Labels that are inactive or hold no characters are passed over, so Single fails both
            // when no number shows and when two do.
            if (label.SceneObject.ActiveInHierarchy && label.Chars.Length > 0) shown.Add(label);
        }
        return Assert.Single(shown);
    }

    /// <summary>
    /// Adding a half before the cast rounds to the nearest step: 0.85 * 255 = 216.75 becomes 217,
    /// where the cast alone would give 216. Alpha is left out.
    /// </summary>
    private static (int R, int G, int B) UiPainterColour(Vector4 c) => ((int)(c.X * 255 + 0.5f), (int)(c.Y * 255 + 0.5f), (int)(c.Z * 255 + 0.5f));

    /// <summary>Pixels near <paramref name="colour"/> in a box of half-width <paramref name="dx"/> and half-height <paramref name="dy"/>.</summary>
    private static int Count(PngImage image, Vector2 at, int dx, int dy, (int R, int G, int B) colour)
    {
        var count = 0;
        // Cut to the picture's edges, so a point near the border gives a smaller box, and one far
        // outside it a count of zero.
        for (var y = Math.Max(0, (int)at.Y - dy); y <= Math.Min(image.Height - 1, (int)at.Y + dy); y++)
        {
            for (var x = Math.Max(0, (int)at.X - dx); x <= Math.Min(image.Width - 1, (int)at.X + dx); x++)
            {
                var p = image[x, y];
                if (Math.Abs(p.R - colour.R) + Math.Abs(p.G - colour.G) + Math.Abs(p.B - colour.B) < 60) count++;
            }
        }
        return count;
    }
}
