/*
 * Damages one shipped bag per theory row and checks that BagRule reports it once, at the list for
 * a wrong length and at the entry for bad contents. The bags share one document, so the asset name
 * tells them apart.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Assets;
using Ironvale.Game.Inventory;

namespace Game.Tests.ContentChecks;

public sealed class BagRuleTests
{
    private static List<InventoryItem> Items(AssetLibrary assets, string bag) => assets.Load<InventoryData_SO>(bag)!.items;

    /// <summary>
    /// Setting an entry to null keeps the list's length, so that row tests the entry and not the
    /// length. An amount of 2 without item data is faulted at itemData.
    /// </summary>
    public static TheoryData<string, Action<AssetLibrary>, string, string> Breakages() => new()
    {
        { "a bag shorter than its window", a => Items(a, "Bag").RemoveAt(0), "Bag", "items" },
        { "an action bar shorter than its keys", a => Items(a, "ActionBar").Clear(), "ActionBar", "items" },
        { "a missing entry", a => Items(a, "Bag")[2] = null!, "Bag", "items[2]" },
        { "a count below zero", a => Items(a, "Bag")[0].amount = -1, "Bag", "items[0].amount" },
        { "a count of no item", a => Items(a, "SellBox")[0] = new InventoryItem { amount = 2 }, "SellBox", "items[0].itemData" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_bag_is_as_long_as_its_window_and_holds_counts_of_items(string breakage, Action<AssetLibrary> breakIt, string asset, string field) =>
        RuleFixture.RejectsOnce(breakage, new BagRule(), breakIt, "Data/Bags/Bags.json", asset, field);
}
