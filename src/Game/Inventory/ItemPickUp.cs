using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.UI;

namespace Ironvale.Game.Inventory;

/// <summary>
/// An item lying in the world. When the hero walks into it, it goes into the bag, counts for quests and disappears;
/// when the bag has no room it stays where it lies and counts for nothing, and is taken as soon as room is made while
/// the hero still stands on it.
/// </summary>
public sealed class ItemPickUp : Component
{
    public ItemData_So? itemData;

    /// <summary>The audio manager's sound played when the hero takes the item; empty plays none.</summary>
    public string pickUpSound = "";

    // Set while the hero stands on it with a full bag, so the full bag is told once, not every physics step.
    private bool waitingForRoom;

    // The object goes at the end of the frame; the trigger steps still due in this frame must not give it again.
    private bool taken;

    protected override void OnTriggerEntered(Collider other)
    {
        if (itemData.IsAbsent() && other.CompareTag("Player")) Log.Warning($"{Name}: a pick-up without an item; nothing to pick up");
        TryTake(other);
    }

    protected override void OnTriggerStaying(Collider other) => TryTake(other);

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.CompareTag("Player")) waitingForRoom = false;
    }

    public const string BagFull = "hint.bag_full";

    private void TryTake(Collider other)
    {
        if (taken || itemData.IsAbsent() || !other.CompareTag("Player")) return;
        var manager = InventoryManager.Instance;
        if (manager.IsAbsent() || manager.inventoryData.IsAbsent()) return;
        if (!manager.inventoryData.AddItem(itemData, itemData.itemAmount))
        {
            if (!waitingForRoom)
            {
                Log.Info($"the bag is full; {itemData.itemName} stays where it lies");
                OperationUI.Refused(BagFull);
            }
            waitingForRoom = true;
            return;
        }
        taken = true;
        if (manager.inventoryUI.IsPresent()) manager.inventoryUI.RefreshUI();
        // Played by the audio manager: the pick-up's own object is gone before the sound could end.
        if (pickUpSound != "" && AudioManager.Instance.IsPresent()) AudioManager.Instance.PlayAudio(pickUpSound, false);
        InventoryManager.ReportQuestProgress(itemData.itemName, itemData.itemAmount);
        Game.Destroy(SceneObject);
    }
}
