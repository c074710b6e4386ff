/*
 * Pins down where AddItem puts an item: into the first entry holding the same asset if it is
 * stackable, otherwise into the first empty entry, and nowhere if there is neither. The tests work
 * on plain data without a level. Bag lays out the starting entries and Describe turns the whole
 * bag into one string, so a single comparison also catches changes to entries that should have
 * stayed as they were.
 */
using Ironvale.Engine.Assets;
using Ironvale.Game.Inventory;

namespace Game.Tests.Inventory;

public class AddItemTests
{
    private static ItemData_So Item(string name, bool stackable) =>
        new ItemData_So { Name = name, itemName = name, stackable = stackable, itemAmount = 1 };

    /// <summary>
    /// The empty entries are created first because the held items are written by index, so each
    /// index must be below the entry count.
    /// </summary>
    private static InventoryData_SO Bag(int entries, params (int index, ItemData_So item, int amount)[] held)
    {
        var bag = DataAsset.Create<InventoryData_SO>("Bag");
        for (var i = 0; i < entries; i++) bag.items.Add(new InventoryItem());
        foreach (var (index, item, amount) in held)
        {
            bag.items[index].itemData = item;
            bag.items[index].amount = amount;
        }
        return bag;
    }

    private static string Describe(InventoryData_SO bag) =>
        string.Join(" ", bag.items.Select(e => e.itemData is null ? "-" : $"{e.itemData.Name}:{e.amount}"));

    [Fact]
    public void A_stackable_item_merges_into_the_first_entry_holding_the_same_asset_only()
    {
        var potion = Item("potion", stackable: true);
        // Adding 3 makes the 2 at index 3 into 5. The empty entries before it are passed over, and
        // the second stack keeps its 4.
        var bag = Bag(6, (3, potion, 2), (5, potion, 4));

        Assert.True(bag.AddItem(potion, 3));

        Assert.Equal("- - - potion:5 - potion:4", Describe(bag));
    }

    [Fact]
    public void Items_that_do_not_merge_take_the_first_empty_entry()
    {
        var gem = Item("gem", stackable: false);
        var potion = Item("potion", stackable: true);
        var lookalike = Item("potion", stackable: true);
        // The gem is held but not stackable, so another one goes to index 2. The lookalike shares
        // only its name with the potion, which therefore takes index 3.
        var bag = Bag(4, (0, gem, 1), (1, lookalike, 2));

        Assert.True(bag.AddItem(gem, 1));
        Assert.True(bag.AddItem(potion, 0));

        // Another asset of the same name is another item; an amount of 0 is stored as given.
        Assert.Equal("gem:1 potion:2 gem:1 potion:0", Describe(bag));
        Assert.Same(potion, bag.items[3].itemData);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_bag_is_left_unchanged_and_says_so(bool stackable)
    {
        var other = Item("other", stackable: false);
        // No entry is empty and none holds the new item, so being stackable makes no difference.
        var bag = Bag(2, (0, other, 1), (1, other, 1));

        Assert.False(bag.AddItem(Item("new", stackable), 5));

        Assert.Equal("other:1 other:1", Describe(bag));
    }

    [Fact]
    public void Adding_to_one_bag_never_merges_into_another_bag_holding_the_item()
    {
        var potion = Item("potion", stackable: true);
        var actionBar = Bag(4, (0, potion, 3));
        var bag = Bag(3);

        bag.AddItem(potion, 2);

        Assert.Equal("potion:2 - -", Describe(bag));
        Assert.Equal(3, actionBar.items[0].amount);
    }

    [Fact]
    public void A_run_time_copy_of_a_bag_has_its_own_entries()
    {
        var potion = Item("potion", stackable: true);
        var template = Bag(2, (0, potion, 1));

        var copy = DataAsset.Instantiate(template);
        copy.AddItem(potion, 4);
        // Were the entries shared, the template would now show both changes. The item inside is
        // still the same asset, which merging depends on.
        copy.items[1].itemData = potion;

        Assert.Equal("Bag(Clone)", copy.Name);
        Assert.Equal("potion:1 -", Describe(template));
        Assert.Same(potion, copy.items[0].itemData);
    }
}
