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

    /// <summary>
    /// Whether adding every entry of <paramref name="incoming"/> with an amount of 0 or more, in list order, would find
    /// room by the rule of <see cref="AddItem"/>; entries with a negative amount or no item take no room.
    /// </summary>
    public bool HasRoomFor(IReadOnlyList<InventoryItem> incoming)
    {
        var free = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].itemData.IsAbsent()) free++;
        }
        for (var i = 0; i < incoming.Count; i++)
        {
            var entry = incoming[i];
            if (entry.amount < 0 || entry.itemData.IsAbsent()) continue;
            if (entry.itemData.stackable && (Holds(entry.itemData) || ArrivesEarlier(incoming, i))) continue;
            if (free == 0) return false;
            free--;
        }
        return true;
    }

    private bool Holds(ItemData_So item)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i].itemData, item)) return true;
        }
        return false;
    }

    // An earlier entry of the same stackable item has taken an entry by the time this one arrives, so this one merges.
    private static bool ArrivesEarlier(IReadOnlyList<InventoryItem> incoming, int index)
    {
        for (var i = 0; i < index; i++)
        {
            if (incoming[i].amount >= 0 && ReferenceEquals(incoming[i].itemData, incoming[index].itemData)) return true;
        }
        return false;
    }
}
