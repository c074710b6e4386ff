/*
 * Drags items between inventory slots with simulated pointer input and checks what each slot shows
 * afterwards. OpenBag builds the level and opens the window, the bags are filled directly, and
 * Drag then presses, moves and releases over several frames. Results are read mostly from the slot
 * views, with the bag data, the hero's hand and the attack text checked where a drop must reach
 * them too.
 */
using System.Numerics;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;

namespace Game.Tests.Inventory;

[Collection(InventoryWorld.Collection)]
public class DragDropTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The frame runs with the window open,
    /// before any test measures a slot's centre.
    /// </summary>
    private static InventoryWorld OpenBag()
    {
        var w = new InventoryWorld();
        w.Manager.ShowInventory();
        w.Host.RunFrame();
        return w;
    }

    /// <summary>
    /// Writes through the view's own bag and index, so it works for every kind of slot and skips
    /// the rules that a drop has to pass. The redraw is needed because the data changes behind the
    /// view's back.
    /// </summary>
    private static void Put(InventoryWorld w, string slot, string item, int amount)
    {
        var view = w.Slot(slot).itemUI!;
        var entry = view.Bag!.items[view.Index];
        entry.itemData = w.Item(item);
        entry.amount = amount;
        w.RefreshAll();
    }

    /// <summary>
    /// A drag may carry the view away from its slot, so afterwards it must be the slot's child
    /// again with its margin of 5 on every side.
    /// </summary>
    private static void AssertViewBackInItsSlot(SlotHolder slot)
    {
        var view = slot.itemUI!;
        Assert.Same(slot.Transform, view.Transform.Parent);
        var rect = view.GetComponent<RectTransform>()!;
        Assert.Equal((new Vector2(5, 5), new Vector2(-5, -5)), (rect.OffsetMin, rect.OffsetMax));
    }

    [Theory]
    [InlineData("Potion_Small", "action2", true)]
    [InlineData("Potion_Small", "weapon", false)]
    [InlineData("Potion_Small", "sell1", false)]
    [InlineData("Sword_Iron", "weapon", true)]
    [InlineData("Sword_Iron", "armor", false)]
    [InlineData("Sword_Iron", "action0", false)]
    [InlineData("Armor_Leather", "armor", true)]
    [InlineData("Armor_Leather", "sell0", true)]
    [InlineData("Mushroom", "bag9", true)]
    public void A_drop_moves_the_item_only_where_the_target_slot_takes_its_kind(string item, string target, bool moved)
    {
        using var w = OpenBag();
        w.Fill(w.Bag);
        Put(w, "bag4", item, 1);

        w.Drag(InventoryWorld.Center(w.BagSlot(4)), InventoryWorld.Center(w.Slot(target)));

        // A refused drop must leave the item in the bag and the target empty, so both ends are
        // checked in either case.
        Assert.Equal(moved ? "-" : $"{item}:1", InventoryWorld.Show(w.BagSlot(4)));
        Assert.Equal(moved ? $"{item}:1" : "-", InventoryWorld.Show(w.Slot(target)));
        AssertViewBackInItsSlot(w.BagSlot(4));
        AssertViewBackInItsSlot(w.Slot(target));
    }

    [Fact]
    public void A_sword_dropped_on_the_weapon_slot_is_equipped_and_dragged_back_onto_a_potion_it_trades_places()
    {
        using var w = OpenBag();
        w.Fill(w.Bag, (0, "Sword_Iron", 1), (1, "Potion_Small", 2));

        w.Drag(InventoryWorld.Center(w.BagSlot(0)), InventoryWorld.Center(w.WeaponSlot));
        // The equipped weapon hangs as a child under the hero's hand, so the child count tells
        // whether he holds one.
        Assert.Equal(1, w.Hero.weaponSlot!.ChildCount);
        Assert.Equal("10-14", w.Manager.attackText!.text);

        // The target is a bag slot, so the potion is taken in exchange, and the hero is bare-handed again.
        w.Drag(InventoryWorld.Center(w.WeaponSlot), InventoryWorld.Center(w.BagSlot(1)));
        // The weapon slot refuses a potion dropped on it, yet holds one after this exchange, since
        // the drop was made on the bag slot.
        Assert.Equal("Potion_Small:2", InventoryWorld.Show(w.WeaponSlot));
        Assert.Equal("Sword_Iron:1", InventoryWorld.Show(w.BagSlot(1)));
        Assert.Equal(0, w.Hero.weaponSlot.ChildCount);
        // These are the game's bare-hand figures, not the 7 to 9 that InventoryWorld gives the
        // hero's authored attack.
        Assert.Equal("4-6", w.Manager.attackText.text);
    }

    [Fact]
    public void Two_stacks_of_the_same_potion_merge_into_the_target()
    {
        using var w = OpenBag();
        w.Fill(w.Bag, (0, "Potion_Small", 3), (7, "Potion_Small", 4));

        w.Drag(InventoryWorld.Center(w.BagSlot(0)), InventoryWorld.Center(w.BagSlot(7)));

        Assert.Equal("-", InventoryWorld.Show(w.BagSlot(0)));
        Assert.Equal("Potion_Small:7", InventoryWorld.Show(w.BagSlot(7)));
        // Checked in the data as well, since a view could look empty while its entry still held
        // the potion.
        Assert.Null(w.Bag.items[0].itemData);
    }

    [Fact]
    public void Releasing_on_the_start_slot_between_slots_or_over_the_world_moves_nothing_and_the_view_returns()
    {
        using var w = OpenBag();
        w.Fill(w.Bag, (0, "Potion_Small", 3));
        var start = InventoryWorld.Center(w.BagSlot(0));
        var nextSlot = InventoryWorld.Center(w.BagSlot(1));
        // In turn: a few pixels off the start slot's centre, halfway between two neighbouring
        // slots, and out over the world.
        var drops = new[] { start + new Vector2(4, 4), (start + nextSlot) / 2, new Vector2(1200, 700) };

        foreach (var drop in drops)
        {
            w.Drag(start, drop);
            Assert.Equal("Potion_Small:3", InventoryWorld.Show(w.BagSlot(0)));
            AssertViewBackInItsSlot(w.BagSlot(0));
        }
        // Confirms that the halfway point really lies in a gap, without which the second drop
        // would prove nothing about gaps.
        Assert.False(w.Manager.CheckInInventoryUI(new Vector3((start + nextSlot) / 2, 0)));
    }
}
