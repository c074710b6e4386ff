using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Inventory;

/// <summary>
/// One slot of a container. Its kind picks the bag, its place in the container the entry. A double click uses a
/// consumable; the pointer over an occupied slot shows the tooltip; refreshing the weapon slot re-equips the hero.
/// </summary>
public sealed class SlotHolder : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Clicks closer together than this, in real seconds, use the item.</summary>
    private const double DoubleClickSeconds = 0.2;

    public SlotType slotType;

    public ItemUI? itemUI;

    private double t1;
    private double t2;

    /// <summary>Re-reads the entry and redraws it; the weapon slot equips from scratch every time.</summary>
    public void UpdateItem()
    {
        if (itemUI.IsAbsent()) return;
        var manager = InventoryManager.Instance;
        if (manager.IsAbsent()) return;
        itemUI.Bag = slotType switch
        {
            SlotType.BAG => manager.inventoryData,
            SlotType.WEAPON => manager.equipmentData,
            SlotType.ARMOR => manager.equipmentData,
            SlotType.ACTION => manager.actionData,
            _ => manager.SellData,
        };
        var entry = itemUI.Entry();
        if (slotType == SlotType.WEAPON) Reequip(entry);
        if (entry is null)
        {
            itemUI.SetupItemUI(null, -1);
            return;
        }
        itemUI.SetupItemUI(entry.itemData, entry.amount);
    }

    private static void Reequip(InventoryItem? entry)
    {
        if (!GameManager.IsInitialized) return;
        var hero = GameManager.Instance!.playerStats;
        if (hero.IsAbsent()) return;
        hero.UnEquipWeapon();
        if (entry is not null && entry.itemData.IsPresent()) hero.EquipWeapon(entry.itemData);
    }

    /// <summary>Drinks one unit of a consumable: heals, lowers the count, tells the quests one is gone.</summary>
    public void UseItem()
    {
        if (itemUI.IsAbsent()) return;
        var item = itemUI.GetItem();
        var entry = itemUI.Entry();
        if (item.IsPresent() && entry is not null && item.itemType == ItemType.Useable && entry.amount >= 1 && GameManager.IsInitialized)
        {
            var hero = GameManager.Instance!.playerStats;
            if (hero.IsPresent() && item.useableData.IsPresent())
            {
                hero.ApplyHealth(item.useableData.healthPoint);
                entry.amount -= 1;
                InventoryManager.ReportQuestProgress(item.itemName, -1);
            }
        }
        UpdateItem();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Real time, so a double click still works while the game is paused.
        t2 = Time.RealtimeSinceStartup;
        if (t2 - t1 < DoubleClickSeconds) UseItem();
        t1 = t2;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (itemUI.IsAbsent()) return;
        var item = itemUI.GetItem();
        var tooltip = Tooltip();
        if (item.IsAbsent() || tooltip.IsAbsent()) return;
        tooltip.SetupTooltip(item);
        tooltip.SceneObject.SetActive(true);
    }

    public void OnPointerExit(PointerEventData eventData) => HideTooltip();

    protected override void OnDisabled() => HideTooltip();

    private static void HideTooltip()
    {
        var tooltip = Tooltip();
        if (tooltip.IsPresent()) tooltip.SceneObject.SetActive(false);
    }

    private static ItemTooltip? Tooltip()
    {
        var manager = InventoryManager.Instance;
        return manager.IsPresent() ? manager.tooltip : null;
    }
}
