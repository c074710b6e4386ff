/*
 * Fills a bag through SavedGameFixture, saves it, swaps single entries of the stored JSON with
 * WithEntry and loads the result through the save manager. The theory runs once for each row of
 * Entries and compares the whole bag afterwards, while the fact damages two entries of one save.
 * SaveAll has to come before the stored text is edited, since it would overwrite the edit.
 */
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;

namespace Game.Tests.Reliability;

/// <summary>
/// A saved bag with one damaged entry: that slot alone comes back empty, with a line naming the key and the index,
/// and every other entry of the bag loads.
/// </summary>
public sealed class DamagedBagEntryTests
{
    private const string Bag = "Bag(Clone)";
    private const int Damaged = 2;

    /// <summary>
    /// Each row holds a label, shown when an assertion fails, and the JSON put in place of the
    /// entry at index 2.
    /// </summary>
    public static TheoryData<string, string> Entries() => new()
    {
        { "an unknown item id", "{\"itemData\": {\"id\": \"Sword_Of_Nothing\"}, \"amount\": 1}" },
        { "an item id that names a bag", "{\"itemData\": {\"id\": \"SellBox\"}, \"amount\": 1}" },
        { "a negative amount", "{\"itemData\": {\"id\": \"Wolf_Fang\"}, \"amount\": -1}" },
        { "a huge amount", "{\"itemData\": {\"id\": \"Coin\"}, \"amount\": 2147483647}" },
        { "an amount given as text", "{\"itemData\": {\"id\": \"Coin\"}, \"amount\": \"many\"}" },
        { "a null entry", "null" },
        { "an entry that is no object", "[1, 2]" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_damaged_bag_entry_alone_becomes_an_empty_slot_and_the_rest_of_the_bag_loads(string damage, string entry)
    {
        using var game = new SavedGameFixture();
        var assets = game.Host.World.Assets;
        // Slots 0, 1 and 3 lie on both sides of the damaged slot 2, so a reader that stopped at
        // the bad entry would lose slot 3.
        game.Bag.items[0].itemData = assets.Load<ItemData_So>("Coin");
        game.Bag.items[0].amount = 50;
        game.Bag.items[1].itemData = assets.Load<ItemData_So>("Sword_Iron");
        game.Bag.items[1].amount = 1;
        game.Bag.items[3].itemData = assets.Load<ItemData_So>("Potion_Small");
        game.Bag.items[3].amount = 3;
        game.SaveAll();
        // Slot 2 is not filled above, so this undamaged text is also what the bag must equal once
        // the bad entry has been emptied.
        var saved = AssetJson.Serialize(game.Bag);
        game.Store.SetString(Bag, WithEntry(game.Store.GetString(Bag), Damaged, entry));
        // Clears the bag in memory after saving; without this, a load that did nothing would still
        // match the saved text.
        game.Scramble();

        Assert.True(game.Saves.Load(game.Bag, Bag), damage);

        Assert.True(game.Host.World.Log.Contains($"The saved data under the key '{Bag}' has a bad entry at index {Damaged}"), damage);
        // These words belong to the log line for a whole key that is refused, which must not
        // happen for one bad entry.
        Assert.False(game.Host.World.Log.Contains("was skipped"), damage);
        Assert.True(game.Bag.items[Damaged].itemData.IsAbsent(), damage);
        Assert.Equal(saved, AssetJson.Serialize(game.Bag));
    }

    [Fact]
    public void Two_damaged_entries_are_each_named_and_each_emptied()
    {
        using var game = new SavedGameFixture();
        game.Bag.items[1].itemData = game.Host.World.Assets.Load<ItemData_So>("Coin");
        game.Bag.items[1].amount = 7;
        game.SaveAll();
        var text = WithEntry(game.Store.GetString(Bag), 0, "null");
        // Starts from the text already damaged at index 0, so one stored save carries both bad
        // entries.
        game.Store.SetString(Bag, WithEntry(text, 4, "{\"itemData\": {\"id\": \"Nope\"}, \"amount\": 1}"));

        game.Saves.Load(game.Bag, Bag);

        Assert.True(game.Host.World.Log.Contains($"key '{Bag}' has a bad entry at index 0"));
        Assert.True(game.Host.World.Log.Contains($"key '{Bag}' has a bad entry at index 4"));
        Assert.Equal(7, game.Bag.items[1].amount);
        Assert.True(game.Bag.items[0].itemData.IsAbsent() && game.Bag.items[4].itemData.IsAbsent());
    }

    // The saved text with the entry at index replaced by the given JSON.
    internal static string WithEntry(string bagText, int index, string entry)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(bagText)!;
        var items = root["items"]!.AsArray();
        // A C# null in the array is written as the JSON literal null, so the array keeps its
        // length and later entries keep their indices.
        items[index] = entry == "null" ? null : System.Text.Json.Nodes.JsonNode.Parse(entry);
        return root.ToJsonString();
    }
}
