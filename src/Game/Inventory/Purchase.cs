using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Quests;

namespace Ironvale.Game.Inventory;

/// <summary>Buying from a merchant: the price in coins leaves the bag and the action bar, and the item goes into the bag.</summary>
public static class Purchase
{
    /// <summary>The item the game counts as money.</summary>
    public const string CoinName = "Coin";

    /// <summary>Coins the hero holds, in the bag and on the action bar.</summary>
    public static int CoinsHeld(InventoryManager inventory, ItemData_So coin) =>
        Count(inventory.inventoryData, coin) + Count(inventory.actionData, coin);

    /// <summary>
    /// Buys one <paramref name="item"/> for <paramref name="price"/> coins; nothing changes when the hero has too few
    /// coins or no room for it. Returns whether the purchase went through.
    /// </summary>
    public static bool TryBuy(InventoryManager inventory, ItemData_So item, int price, ItemData_So coin)
    {
        if (inventory.inventoryData.IsAbsent() || CoinsHeld(inventory, coin) < price) return false;
        var incoming = new List<InventoryItem> { new() { itemData = item, amount = 1 } };
        if (!inventory.inventoryData.HasRoomFor(incoming)) return false;
        var owed = QuestData_SO.TakeBack(() => inventory.QuestItemInBag(coin), price);
        QuestData_SO.TakeBack(() => inventory.QuestItemInAction(coin), owed);
        inventory.inventoryData.AddItem(item, 1);
        if (inventory.inventoryUI.IsPresent()) inventory.inventoryUI.RefreshUI();
        if (inventory.actionUI.IsPresent()) inventory.actionUI.RefreshUI();
        return true;
    }

    private static int Count(InventoryData_SO? bag, ItemData_So coin)
    {
        if (bag.IsAbsent()) return 0;
        var held = 0;
        foreach (var entry in bag.items)
            if (ReferenceEquals(entry.itemData, coin)) held += Math.Max(entry.amount, 0);
        return held;
    }
}
