/*
 * Checks each bag asset against the window that shows it, first for its number of entries and then
 * entry by entry, so one bag can give several faults.
 */
using Ironvale.Content.UI.Inventory;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>A bag needs an entry for every slot of its window, and each entry holds a count of some item (or nothing).</summary>
public sealed class BagRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        foreach (var bag in assets.All.OfType<InventoryData_SO>())
        {
            var slots = InventoryUiBuilder.SlotsOf(bag.Name);
            // Only a shortage is a fault: for 20 slots, 18 entries are reported and 25 pass.
            if (bag.items.Count < slots) faults.Add(assets, bag, "items", $"has {bag.items.Count} entries but its window has {slots} slots");
            for (var i = 0; i < bag.items.Count; i++)
            {
                var entry = bag.items[i];
                // The checks below read the entry, so a null one is reported and skipped.
                if (entry is null)
                {
                    faults.Add(assets, bag, $"items[{i}]", "an entry is missing");
                    continue;
                }
                if (entry.amount < 0) faults.Add(assets, bag, $"items[{i}].amount", $"holds {entry.amount}");
                // An empty slot is no item with an amount of 0; -2 of no item gives two faults,
                // this one and the one above.
                if (entry.itemData.IsAbsent() && entry.amount != 0) faults.Add(assets, bag, $"items[{i}].itemData", $"holds {entry.amount} of no item");
            }
        }
    }
}
