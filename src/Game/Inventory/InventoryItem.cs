namespace Ironvale.Game.Inventory;

/// <summary>
/// One entry of a bag. A reference object on purpose: dragging an item swaps the entry objects themselves between
/// two bags' lists.
/// </summary>
[Serializable]
public sealed class InventoryItem
{
    /// <summary>The item held; absent means the entry is empty.</summary>
    public ItemData_So? itemData;

    public int amount;
}
