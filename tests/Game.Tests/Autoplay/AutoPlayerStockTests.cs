/*
 * Runs the automatic player through the real game and waits for potions to move from the bag to
 * the action bar. Both tests play until a level is ready, change the inventory data directly,
 * refresh the windows and then only run frames, leaving the dragging to the player. Every wait has
 * a frame limit, so a stuck player ends in a failed assertion with its summary instead of an
 * endless loop.
 */
using Game.Tests.Reliability;
using Ironvale.Content.Levels;
using Ironvale.Game.Inventory;
using Ironvale.Game.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Game.Tests.Autoplay;

/// <summary>
/// The built-in player keeps something to drink on the action bar: with the bar emptied and potions in the bag it
/// drags them onto the bar, even when a look at the windows left the settings open over the bar.
/// </summary>
public sealed class AutoPlayerStockTests
{
    private const int FramesPerSecond = 60;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Potions_in_the_bag_reach_the_emptied_action_bar(bool settingsOpen)
    {
        using var run = new AutoplayRun(3);
        // At most 7200 frames, two minutes of game time, to get from the menu into a level; the
        // loop stops as soon as one is ready.
        for (var frame = 0; frame < 120 * FramesPerSecond && !InALevel(run); frame++) run.Frame();
        Assert.True(InALevel(run), "the player never left the menu");

        var inventory = InventoryManager.Instance;
        foreach (var entry in inventory.actionData!.items)
        {
            // Item and amount are cleared together, so no entry is left with an item of amount
            // zero or an amount without an item.
            entry.itemData = null;
            entry.amount = 0;
        }
        Assert.True(inventory.inventoryData!.AddItem(run.World.Assets.Load<ItemData_So>("Potion_Small"), 3));
        // The data was changed behind the windows' backs, so both are redrawn before the player
        // acts on them.
        inventory.inventoryUI!.RefreshUI();
        inventory.actionUI!.RefreshUI();
        if (settingsOpen) run.World.FindFirstObjectOfType<OperationUI>()!.showSetting();

        for (var frame = 0; frame < 30 * FramesPerSecond && !PotionOnTheBar(inventory); frame++) run.Frame();

        Assert.True(PotionOnTheBar(inventory), "no potion reached the action bar within 30 s: " + run.Player.Summary());
    }

    [Fact]
    public void Before_the_masters_fight_every_kind_of_potion_goes_onto_the_bar()
    {
        using var run = new AutoplayRun(3);
        for (var frame = 0; frame < 120 * FramesPerSecond && !InALevel(run); frame++) run.Frame();
        // Into the keep as through a portal, the hero and his bag with him.
        var scenes = SceneController.Instance;
        // The transition is a routine that goes on over many frames, so the loop below waits for
        // both the scene's name and a ready level.
        scenes.StartRoutine(scenes.Transition(KeepScene.Name, TransitionDestination.DestinationTag.ENTER));
        for (var frame = 0; frame < 20 * FramesPerSecond && !(run.World.ActiveSceneName == KeepScene.Name && InALevel(run)); frame++) run.Frame();
        Assert.Equal(KeepScene.Name, run.World.ActiveSceneName);
        // The saved hero's bag is read back as the keep fades in.
        for (var frame = 0; frame < 3 * FramesPerSecond; frame++) run.Frame();

        // The bar is emptied only after the wait, so that reading the saved bag back cannot undo
        // the set-up.
        var inventory = InventoryManager.Instance;
        foreach (var entry in inventory.actionData!.items)
        {
            entry.itemData = null;
            entry.amount = 0;
        }
        // One kind of potion is already on the bar, so a player content with any potion would stop
        // here and fail the test.
        inventory.actionData.items[0].itemData = run.World.Assets.Load<ItemData_So>("Potion_Small");
        inventory.actionData.items[0].amount = 2;
        var large = run.World.Assets.Load<ItemData_So>("Potion_Large");
        Assert.True(inventory.inventoryData!.AddItem(large, 2));
        inventory.inventoryUI!.RefreshUI();
        inventory.actionUI!.RefreshUI();

        for (var frame = 0; frame < 30 * FramesPerSecond && !OnTheBar(inventory, large); frame++) run.Frame();

        Assert.True(OnTheBar(inventory, large), "the large potions stayed in the bag: " + run.Player.Summary());
    }

    /// <summary>
    /// Looks for this very item object and not just any potion, as the small one is there from the
    /// start. An entry with amount zero does not count, and a null item matches nothing.
    /// </summary>
    private static bool OnTheBar(InventoryManager inventory, ItemData_So? item)
    {
        foreach (var entry in inventory.actionData!.items)
            if (entry.itemData is not null && entry.amount > 0 && ReferenceEquals(entry.itemData, item)) return true;
        return false;
    }

    /// <summary>
    /// The order matters: the managers are checked for being initialized before Instance is used,
    /// and the search through the world comes last, once the cheaper checks have passed.
    /// </summary>
    private static bool InALevel(AutoplayRun run) =>
        run.World.ActiveSceneName != SceneController.MainScene && InventoryManager.IsInitialized && GameManager.IsInitialized &&
        GameManager.Instance.playerStats is not null && run.World.FindFirstObjectOfType<OperationUI>() is not null;

    /// <summary>
    /// Any usable item with an amount above zero will do, whatever its size.
    /// </summary>
    private static bool PotionOnTheBar(InventoryManager inventory)
    {
        foreach (var entry in inventory.actionData!.items)
            if (entry.itemData is not null && entry.amount > 0 && entry.itemData.itemType == ItemType.Useable) return true;
        return false;
    }
}
