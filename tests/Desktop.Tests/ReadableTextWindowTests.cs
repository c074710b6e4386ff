using Ironvale.Engine.Input;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;

namespace Desktop.Tests;

/// <summary>At 800x600 the bag's captions and a tooltip's text are drawn as tall as their laid-out size says.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReadableTextWindowTests
{
    /// <summary>
    /// How tall the ink of a line of Chinese stands against the font size (its line box), read off the shipped font's
    /// glyph boxes: its Chinese glyphs reach from 0.08 of an em below the baseline to 0.85 above, and an em is 1 / 1.448
    /// of the line box.
    /// </summary>
    private const float ChineseInk = 0.64f;

    private readonly VirtualDisplay display;

    public ReadableTextWindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void At_800x600_the_bags_slot_captions_and_a_tooltips_text_are_drawn_at_their_font_size()
    {
        var labels = new List<(string Text, UiRect Box, float Pixels)>();
        string file;
        using (var play = new HeadlessRecording("readable", "Game"))
        {
            play.Input.SetScreen(800, 600);
            play.Run(30);
            play.Input.Press(Key.B);
            play.Run(10);
            var manager = InventoryManager.Instance;
            // Over the first slot, the potion, its tooltip opens.
            play.Input.MovePointer(HeadlessRecording.Center(manager.inventoryUI!.slotHolders[0]));
            play.Run(20);
            Assert.True(manager.tooltip!.SceneObject.ActiveInHierarchy, "no tooltip over the potion");
            var bag = manager.bagPanel!.Transform;
            foreach (var label in new[]
            {
                bag.Find("Equipment/WeaponLabel")!, bag.Find("Equipment/ArmorLabel")!,
                manager.tooltip.itemNameText!.Transform, manager.tooltip.itemInfoText!.Transform,
            })
            {
                var text = label.SceneObject.GetComponent<Text>()!;
                var scale = label.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
                labels.Add((text.ShownText, label.SceneObject.GetComponent<RectTransform>()!.WorldRect, text.FontSize * scale));
            }
            file = play.File;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-readable-{Guid.NewGuid():N}.png");

        var run = GameProcess.Run(display.Name, "--scene", "Game", "--replay", file, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var image = PngImage.Read(shot);
        Assert.Equal((800, 600), (image.Width, image.Height));
        var measured = labels.Select(l => (l.Text, l.Pixels, Expected: l.Pixels * ChineseInk, Ink: InkHeight(image, l.Box))).ToList();
        var report = string.Join("\n", measured.Select(m => $"'{m.Text}' laid out at {m.Pixels:0.#} px should stand {m.Expected:0.#} px tall and stands {m.Ink} px"));
        Assert.True(measured.All(m => m.Pixels >= 11f && Math.Abs(m.Ink - m.Expected) <= 1.5f), report);
        File.Delete(shot);
        File.Delete(file);
    }

    /// <summary>
    /// Rows of the box (y up, as the layout has it) that hold a pixel well lighter than the box's usual colour: the light
    /// text on a dark panel. The threshold keeps the smoothed edge of a thin stroke at 13 px, which a stricter one cut off.
    /// </summary>
    private static int InkHeight(PngImage image, UiRect box)
    {
        int left = (int)MathF.Ceiling(box.XMin), right = (int)box.XMax - 1;
        int top = image.Height - (int)box.YMax, bottom = image.Height - (int)MathF.Ceiling(box.YMin) - 1;
        var brightness = new List<int>();
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++) brightness.Add(Light(image[x, y]));
        }
        brightness.Sort();
        var background = brightness[brightness.Count / 2];
        int first = -1, last = -1;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                if (Light(image[x, y]) < background + 60) continue;
                if (first < 0) first = y;
                last = y;
                break;
            }
        }
        return first < 0 ? 0 : last - first + 1;
    }

    private static int Light((int R, int G, int B) c) => (c.R + c.G + c.B) / 3;
}
