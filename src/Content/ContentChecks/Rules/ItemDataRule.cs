using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>An item lacking what its kind needs: a name (quests and the tooltip show it), a weapon's attack data, the item a sale pays in.</summary>
public sealed class ItemDataRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        foreach (var item in assets.All.OfType<ItemData_So>())
        {
            if (string.IsNullOrEmpty(item.itemName)) faults.Add(assets, item, nameof(item.itemName), "an item needs a name: quests and the tooltip show it");
            if (item.itemType == ItemType.Weapon && item.weaponData.IsAbsent()) faults.Add(assets, item, nameof(item.weaponData), "a weapon needs its attack data");
            if (item.SellCount > 0 && item.SellDta.IsAbsent()) faults.Add(assets, item, nameof(item.SellDta), $"sells for {item.SellCount} of no item");
        }
    }
}
