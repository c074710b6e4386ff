/*
 * Takes away something an item needs for its kind and checks that ItemDataRule reports it once.
 * The broken items live in different documents, so each row also names the file in which the fault
 * is expected.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Assets;
using Ironvale.Game.Inventory;

namespace Game.Tests.ContentChecks;

public sealed class ItemDataRuleTests
{
    /// <summary>
    /// The sword shows that a weapon needs attack data, and the armour that an item needs its sale
    /// data, which the rule faults when it is null.
    /// </summary>
    public static TheoryData<string, Action<AssetLibrary>, string, string, string> Breakages() => new()
    {
        { "an item without a name", a => a.Load<ItemData_So>("Coin")!.itemName = "", "Data/Items/Coins.json", "Coin", "itemName" },
        { "a weapon without attack data", a => a.Load<ItemData_So>("Sword_Iron")!.weaponData = null, "Data/Items/Swords.json", "Sword_Iron", "weaponData" },
        { "a sale for no item", a => a.Load<ItemData_So>("Armor_Leather")!.SellDta = null, "Data/Items/Armour.json", "Armor_Leather", "SellDta" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void An_item_lacking_what_its_kind_needs_is_rejected(string breakage, Action<AssetLibrary> breakIt, string file, string asset, string field) =>
        RuleFixture.RejectsOnce(breakage, new ItemDataRule(), breakIt, file, asset, field);
}
