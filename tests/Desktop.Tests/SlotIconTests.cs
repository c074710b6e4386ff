/*
 * Plays a drag-and-sell session headless while recording it, then replays the recording in the
 * real window and looks for item colours in the screenshot. The headless half supplies both the
 * input file and the slot positions, so the two runs must lay the interface out alike. The slots'
 * contents are asserted before the program starts, which leaves a later colour failure to point at
 * the drawing.
 */
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Game.Inventory;

namespace Desktop.Tests;

/// <summary>Item icons are drawn in the slot whose entry they show, whatever was dragged where before.</summary>
[Collection(WindowCollection.Name)]
public sealed class SlotIconTests
{
    /// <summary>
    /// Coin and potion differ by 26 + 144 + 12 = 182 over the three channels, so no pixel can be
    /// within 30 of both.
    /// </summary>
    private static readonly (int R, int G, int B) CoinGold = (240, 196, 64);
    private static readonly (int R, int G, int B) PotionRed = (214, 52, 52);

    private readonly VirtualDisplay display;

    public SlotIconTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void Coins_sold_for_a_sword_show_in_the_bag_slot_they_fill_not_where_a_dragged_potion_went()
    {
        // Declared outside the block because they are used after the recording is disposed, which
        // happens before the program opens its file.
        Vector2 bagSlot, actionSlot;
        string file;
        using (var play = new HeadlessRecording("coins", "Game"))
        {
            play.Run(30);
            play.Input.Press(Key.B);
            play.Run(10);
            var manager = InventoryManager.Instance;
            var bag = manager.inventoryUI!.slotHolders;
            var action = manager.actionUI!.slotHolders[0];
            // Moving the potion out empties the first bag slot, which is where the sale's coins
            // then land.
            play.Drag(bag[0], action);
            play.Drag(bag[1], manager.SellUI!.slotHolders[0]);
            play.Click(((SellContainerUI)manager.SellUI).btn_Sell!);
            play.Input.MovePointer(new Vector2(1270, 400));
            play.Run(20);
            Assert.Equal("Coin", bag[0].itemUI!.GetItem()?.Name);
            Assert.Equal("Potion_Small", action.itemUI!.GetItem()?.Name);
            bagSlot = HeadlessRecording.Center(bag[0]);
            actionSlot = HeadlessRecording.Center(action);
            file = play.File;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-coins-{Guid.NewGuid():N}.png");

        var run = GameProcess.Run(display.Name, "--scene", "Game", "--replay", file, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var image = PngImage.Read(shot);
        Assert.True(Near(image, bagSlot, CoinGold), $"no coin in bag slot 1 at {bagSlot}");
        Assert.False(Near(image, bagSlot, PotionRed), $"a potion in bag slot 1 at {bagSlot}");
        Assert.True(Near(image, actionSlot, PotionRed), $"no potion in action-bar slot 1 at {actionSlot}");
        Assert.False(Near(image, actionSlot, CoinGold), $"a coin drawn over action-bar slot 1 at {actionSlot}");
        File.Delete(shot);
        File.Delete(file);
    }

    /// <summary>Whether a pixel within a few pixels of a slot's middle (y up, as the pointer has it) has the colour.</summary>
    private static bool Near(PngImage image, Vector2 center, (int R, int G, int B) colour)
    {
        var cx = (int)center.X;
        // Pointer positions count up from the bottom and image rows down from the top: in a
        // 720-row picture, a y of 100 is row 620.
        var cy = image.Height - (int)center.Y;
        for (var y = cy - 12; y <= cy + 12; y++)
        {
            for (var x = cx - 12; x <= cx + 12; x++)
            {
                var c = image[x, y];
                // The three channel differences are summed, so (230, 190, 60) is 10 + 6 + 4 = 20
                // from the coin's gold and matches.
                if (Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) < 30) return true;
            }
        }
        return false;
    }
}
