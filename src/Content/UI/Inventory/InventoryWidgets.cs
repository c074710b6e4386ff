using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Inventory;

/// <summary>The building blocks of the inventory windows: rectangles, panels, labels and slots.</summary>
internal static class InventoryWidgets
{
    public const float SlotSize = 64f;
    public const float SlotGap = 6f;

    public static readonly Vector4 PanelColor = new(0.12f, 0.11f, 0.10f, 0.92f);
    public static readonly Vector4 TitleColor = new(0.30f, 0.22f, 0.12f, 1f);
    public static readonly Vector4 SlotColor = new(0.22f, 0.21f, 0.19f, 1f);
    public static readonly Vector4 TextColor = new(0.95f, 0.92f, 0.85f, 1f);

    public static Text Label(World world, Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        var label = rect.SceneObject.AddComponent<Text>();
        label.text = text;
        label.FontSize = fontSize;
        label.Color = TextColor;
        return label;
    }

    /// <summary>A window with a background and a title bar; the whole window can be dragged.</summary>
    public static RectTransform Window(World world, Transform parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var window = Rect(world, parent, name, anchor, position, size);
        Background(window, PanelColor);
        window.SceneObject.AddComponent<DragPanel>();
        var bar = Rect(world, window.Transform, "Title", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 32));
        Background(bar, TitleColor);
        Label(world, bar.Transform, "Text", title, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 16, 28), 18);
        return window;
    }

    /// <summary>
    /// A slot with its item view: the view stretches over the slot inset by 5, and only its icon catches the pointer,
    /// so an empty slot never starts a drag.
    /// </summary>
    public static SlotHolder Slot(World world, Transform parent, string name, SlotType type, Vector2 position)
    {
        var rect = Rect(world, parent, name, new Vector2(0, 1), position, new Vector2(SlotSize, SlotSize));
        Background(rect, SlotColor);
        var holder = rect.SceneObject.AddComponent<SlotHolder>();
        holder.slotType = type;

        var view = Fill(world, rect.Transform, "Item", 5);
        var itemUI = view.SceneObject.AddComponent<ItemUI>();
        view.SceneObject.AddComponent<DragItem>();

        var iconRect = Fill(world, view.Transform, "Icon", 0);
        var icon = Background(iconRect, Vector4.One);
        var amount = Label(world, iconRect.Transform, "Amount", "", new Vector2(1, 0), new Vector2(-2, 2), new Vector2(40, 18), 14);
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
