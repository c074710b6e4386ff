using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Inventory;

/// <summary>
/// The sell box. Its button turns every weapon and armour in it into the item's yield, which goes into the bag.
/// An item whose yield finds no room in the bag, or that has no yield at all, stays in the box.
/// </summary>
public sealed class SellContainerUI : ContainerUI
{
    public InventoryData_SO? SellData;
    public Button? btn_Sell;

    private bool sellBound;

    protected override void OnEnabled()
    {
        if (btn_Sell.IsAbsent()) return;
        btn_Sell = btn_Sell.SceneObject.GetComponent<Button>();
        if (btn_Sell.IsAbsent() || sellBound) return;
        btn_Sell.OnClick.AddListener(ItemsSell);
        sellBound = true;
    }

    private void ItemsSell()
    {
        var manager = InventoryManager.Instance;
        if (SellData.IsAbsent() || manager.IsAbsent() || manager.inventoryData.IsAbsent()) return;
        foreach (var entry in SellData.items)
        {
            var item = entry.itemData;
            if (item.IsAbsent()) continue;
            Log.Info("ddddaaaaaaaa");
            if (item.SellDta.IsAbsent())
            {
                Log.Warning($"{item.itemName} has no sell yield; it stays in the sell box");
                continue;
            }
            if (!manager.inventoryData.AddItem(item.SellDta, item.SellCount))
            {
                Log.Info($"the bag has no room for {item.SellDta.itemName}; {item.itemName} stays in the sell box");
                continue;
            }
            if (manager.inventoryUI.IsPresent()) manager.inventoryUI.RefreshUI();
            entry.itemData = null;
            entry.amount = 0;
            if (manager.SellUI.IsPresent()) manager.SellUI.RefreshUI();
        }
    }
}
