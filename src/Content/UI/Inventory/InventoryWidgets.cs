using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Inventory;

/// <summary>The inventory's own pieces on top of the widget kit: draggable windows and item slots.</summary>
internal static class InventoryWidgets
{
    public const float SlotSize = 64f;
    public const float SlotGap = 6f;

    /// <summary>
    /// A solid window with a title line; the whole window can be dragged. Solid like the other windows read over the
    /// level: dragged over another open window, a translucent one showed that window's sliders and text through its slots.
    /// </summary>
    public static RectTransform DragWindow(World world, Transform parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var window = Window(world, parent, name, title, anchor, position, size, UiStyle.ReadingFill);
        window.SceneObject.AddComponent<DragPanel>();
        return window;
    }

    /// <summary>
    /// A slot with its item view: the view stretches over the slot inset by 5, and only its icon catches the pointer,
    /// so an empty slot never starts a drag.
    /// </summary>
    public static SlotHolder Slot(World world, Transform parent, string name, SlotType type, Vector2 position)
    {
        var rect = Rect(world, parent, name, new Vector2(0, 1), position, new Vector2(SlotSize, SlotSize));
        Look(rect, UiStyle.SlotSprite, UiStyle.SlotFill);
        var holder = rect.SceneObject.AddComponent<SlotHolder>();
        holder.slotType = type;

        var view = Fill(world, rect.Transform, "Item", 5);
        var itemUI = view.SceneObject.AddComponent<ItemUI>();
        view.SceneObject.AddComponent<DragItem>();

        var iconRect = Fill(world, view.Transform, "Icon", 0);
        var icon = Background(iconRect, Vector4.One);
        var amount = Label(world, iconRect.Transform, "Amount", "", new Vector2(1, 0), new Vector2(-2, 2), new Vector2(40, 21), 16, UiAlignment.UpperLeft);
        iconRect.SceneObject.SetActive(false);

        itemUI.icon = icon;
        itemUI.amount = amount;
        holder.itemUI = itemUI;
        return holder;
    }

    /// <summary>Slots in rows of <paramref name="columns"/>, filled left to right from the top.</summary>
    public static SlotHolder[] Grid(World world, Transform parent, SlotType type, int count, int columns, Vector2 origin)
    {
        var slots = new SlotHolder[count];
        for (var i = 0; i < count; i++)
        {
            var x = origin.X + (i % columns) * (SlotSize + SlotGap);
            var y = origin.Y - (i / columns) * (SlotSize + SlotGap);
            slots[i] = Slot(world, parent, "Slot" + i, type, new Vector2(x, y));
        }
        return slots;
    }
}
