using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.UI;

namespace Ironvale.Game.Inventory;

/// <summary>
/// An item lying in the world. When the hero walks into it, it goes into the bag, counts for quests and disappears;
/// when the bag has no room it stays where it lies and counts for nothing.
/// </summary>
public sealed class ItemPickUp : Component
{
    public ItemData_So? itemData;

    /// <summary>The audio manager's sound played when the hero takes the item; empty plays none.</summary>
    public string pickUpSound = "";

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
        // Played by the audio manager: the pick-up's own object is gone before the sound could end.
        if (pickUpSound != "" && AudioManager.Instance.IsPresent()) AudioManager.Instance.PlayAudio(pickUpSound, false);
        InventoryManager.ReportQuestProgress(itemData.itemName, itemData.itemAmount);
        Game.Destroy(SceneObject);
    }
}
