using System.Globalization;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Inventory;

/// <summary>The view of one bag entry: its icon and its amount.</summary>
public sealed class ItemUI : Component
{
    /// <summary>Shown for an occupied entry, hidden for an empty one; the only part that catches the pointer.</summary>
    public Image? icon;

    public Text? amount;

    /// <summary>The last item shown; kept when the view empties.</summary>
    public ItemData_So? currentItemData;

    public InventoryData_SO? Bag { get; set; }

    public int Index { get; set; } = -1;

    /// <summary>
    /// Shows an item and its amount. A count of 0 empties the entry this view shows (that is how the last unit used
    /// or given away disappears); a negative count shows an empty slot but leaves the entry as it is.
    /// </summary>
    public void SetupItemUI(ItemData_So? item, int itemAmount)
    {
        if (itemAmount == 0)
        {
            var entry = Entry();
            if (entry is not null) entry.itemData = null;
            ShowIcon(false);
            return;
        }
        if (itemAmount < 0) item = null;
        if (item.IsPresent())
        {
            currentItemData = item;
            if (icon.IsPresent()) icon.Sprite = item.itemIcon;
            if (amount.IsPresent()) amount.text = itemAmount.ToString(CultureInfo.InvariantCulture);
            ShowIcon(true);
        }
        else
        {
            ShowIcon(false);
        }
    }

    /// <summary>The item of the entry this view shows; absent for an empty entry or a view that shows no bag.</summary>
    public ItemData_So? GetItem()
    {
        var entry = Entry();
        return entry is not null && entry.itemData.IsPresent() ? entry.itemData : null;
    }

    /// <summary>The entry shown, or null for a view with no bag behind it (the quest log's reward views).</summary>
    internal InventoryItem? Entry()
    {
        var bag = Bag;
        if (bag.IsAbsent() || Index < 0 || Index >= bag.items.Count) return null;
        return bag.items[Index];
    }

    private void ShowIcon(bool shown)
    {
        if (icon.IsPresent()) icon.SceneObject.SetActive(shown);
    }
}
