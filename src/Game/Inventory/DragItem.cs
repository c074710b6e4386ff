using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Inventory;

/// <summary>
/// Lets the player drag an item view onto another slot. While dragged the view rides on the drag layer above every
/// window; on release the target slot's kind must accept the item, the two entries swap or merge, and the view snaps
/// back into its own slot, which then shows whatever its entry holds now.
/// </summary>
public sealed class DragItem : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far the view sits inside its slot's edges.</summary>
    private const float Inset = 5f;

    private ItemUI? currentItemUI;
    private SlotHolder? currentHolder;
    private SlotHolder? targetHolder;

    // PERF: one result list for every drop test.
    private readonly List<RaycastResult> hits = new();

    protected override void OnCreate()
    {
        currentItemUI = GetComponent<ItemUI>();
        currentHolder = GetComponentInParent<SlotHolder>();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var manager = InventoryManager.Instance;
        if (manager.IsAbsent()) return;
        manager.currentDrag = new InventoryManager.DragData
        {
            originalHolder = GetComponentInParent<SlotHolder>(),
            originalParent = Transform.Parent.IsPresent() ? Transform.Parent.GetComponent<RectTransform>() : null,
        };
        if (manager.dragCanvas.IsPresent()) Transform.SetParent(manager.dragCanvas.Transform, true);
    }

    public void OnDrag(PointerEventData eventData) => Transform.Position = new Vector3(eventData.Position.X, eventData.Position.Y, 0);

    public void OnEndDrag(PointerEventData eventData)
    {
        var manager = InventoryManager.Instance;
        if (manager.IsAbsent()) return;
        var drag = manager.currentDrag;
        if (IsPointerOverUi(InputState.PointerPosition))
        {
            if (manager.tooltip.IsPresent()) manager.tooltip.SceneObject.SetActive(true);
            var drop = new Vector3(eventData.Position.X, eventData.Position.Y, 0);
            if (manager.CheckInActionUI(drop) || manager.CheckInInventoryUI(drop) || manager.CheckInEquipmentUI(drop) || manager.CheckInSellUI(drop))
            {
                targetHolder = SlotUnder(eventData.Position);
                if (targetHolder.IsPresent())
                {
                    if (drag is null || !ReferenceEquals(targetHolder, drag.originalHolder))
                    {
                        if (Accepts(targetHolder.slotType, currentItemUI.IsPresent() ? currentItemUI.GetItem() : null)) SwapItem();
                    }
                    if (currentHolder.IsPresent()) currentHolder.UpdateItem();
                    targetHolder.UpdateItem();
                }
            }
        }
        if (drag is not null && drag.originalParent.IsPresent()) Transform.SetParent(drag.originalParent.Transform, true);
        var rect = GetComponent<RectTransform>();
        if (rect.IsPresent())
        {
            rect.OffsetMin = new Vector2(Inset, Inset);
            rect.OffsetMax = new Vector2(-Inset, -Inset);
        }
    }

    /// <summary>Only the dragged item's kind counts; whatever the target holds may move the other way.</summary>
    internal static bool Accepts(SlotType target, ItemData_So? dragged) => target switch
    {
        SlotType.BAG => true,
        SlotType.WEAPON => dragged.IsPresent() && dragged.itemType == ItemType.Weapon,
        SlotType.ARMOR => dragged.IsPresent() && dragged.itemType == ItemType.Armor,
        SlotType.ACTION => dragged.IsPresent() && dragged.itemType == ItemType.Useable,
        SlotType.Sell => dragged.IsPresent() && (dragged.itemType == ItemType.Weapon || dragged.itemType == ItemType.Armor),
        _ => false,
    };

    /// <summary>Merges a stack into the same stackable item, otherwise exchanges the two entry objects between their bags.</summary>
    public void SwapItem()
    {
        if (currentItemUI.IsAbsent() || targetHolder.IsAbsent() || targetHolder.itemUI.IsAbsent()) return;
        var targetView = targetHolder.itemUI;
        var targetEntry = targetView.Entry();
        var draggedEntry = currentItemUI.Entry();
        if (targetEntry is null || draggedEntry is null) return;
        var sameStack = draggedEntry.itemData.IsPresent() && ReferenceEquals(draggedEntry.itemData, targetEntry.itemData) && draggedEntry.itemData.stackable;
        if (sameStack)
        {
            targetEntry.amount += draggedEntry.amount;
            draggedEntry.itemData = null;
            draggedEntry.amount = 0;
            return;
        }
        currentItemUI.Bag!.items[currentItemUI.Index] = targetEntry;
        targetView.Bag!.items[targetView.Index] = draggedEntry;
    }

    private bool IsPointerOverUi(Vector2 screenPoint)
    {
        hits.Clear();
        Game.Ui.RaycastAll(screenPoint, hits);
        return hits.Count > 0;
    }

    /// <summary>The slot the pointer is over: the object hit, or the nearest slot above it.</summary>
    private SlotHolder? SlotUnder(Vector2 screenPoint)
    {
        hits.Clear();
        Game.Ui.RaycastAll(screenPoint, hits);
        if (hits.Count == 0) return null;
        var hit = hits[0].SceneObject;
        return hit.IsPresent() ? hit.GetComponentInParent<SlotHolder>() : null;
    }
}
