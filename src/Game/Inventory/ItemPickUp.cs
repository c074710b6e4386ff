using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Inventory;

/// <summary>
/// An item lying in the world. When the hero walks into it, it goes into the bag, counts for quests and disappears;
/// when the bag has no room it stays where it lies and counts for nothing.
/// </summary>
public sealed class ItemPickUp : Component
{
    public ItemData_So? itemData;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (itemData.IsAbsent())
        {
            Log.Warning($"{Name}: a pick-up without an item; nothing to pick up");
            return;
        }
        var manager = InventoryManager.Instance;
        if (manager.IsAbsent() || manager.inventoryData.IsAbsent()) return;
        if (!manager.inventoryData.AddItem(itemData, itemData.itemAmount))
        {
            Log.Info($"the bag is full; {itemData.itemName} stays where it lies");
            return;
        }
        if (manager.inventoryUI.IsPresent()) manager.inventoryUI.RefreshUI();
        InventoryManager.ReportQuestProgress(itemData.itemName, itemData.itemAmount);
        Game.Destroy(SceneObject);
    }
}
