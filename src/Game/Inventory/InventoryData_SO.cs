using Ironvale.Engine.Assets;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Inventory;

/// <summary>
/// A bag: a fixed row of entries, one per slot of the window that shows it. Entries are filled, merged and cleared
/// but never added or removed while the game runs.
/// </summary>
public sealed class InventoryData_SO : DataAsset
{
    public List<InventoryItem> items = new();

    /// <summary>
    /// Puts units of an item into this bag: a stackable item merges into the first entry already holding the same
    /// asset, anything else takes the first empty entry. Returns false when the bag had no room (nothing changes then),
    /// so callers can keep the item instead of losing it.
    /// </summary>
    public bool AddItem(ItemData_So? newItemData, int amount)
    {
        if (newItemData.IsAbsent())
        {
            GameLog.Warning($"{Name}: asked to add an absent item; nothing added");
            return false;
        }
        if (newItemData.stackable)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var entry = items[i];
                if (ReferenceEquals(entry.itemData, newItemData) && entry.itemData.IsPresent())
                {
                    entry.amount += amount;
                    return true;
                }
            }
        }
        for (var i = 0; i < items.Count; i++)
        {
            var entry = items[i];
            if (entry.itemData.IsAbsent())
            {
                entry.itemData = newItemData;
                entry.amount = amount;
                return true;
            }
        }
        return false;
    }
}
