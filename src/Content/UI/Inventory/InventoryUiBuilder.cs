using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using static Ironvale.Content.UI.Inventory.InventoryWidgets;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Inventory;

/// <summary>
/// Adds the inventory to a level's canvas: the action bar, the status panel, the bag window with the equipment
/// window and the sell box (opened with B), the tooltip and the drag layer above them all. The inventory manager
/// sits on the canvas object itself, so dragged windows follow the canvas's scale.
/// </summary>
public static class InventoryUiBuilder
{
    public const string BagName = "Bag";
    public const string ActionBarName = "ActionBar";
    public const string EquipmentName = "Equipment";
    public const string SellBoxName = "SellBox";

    public const int BagColumns = 6;
    public const int BagRows = 5;
    public const int SellSlots = 4;

    /// <summary>How many slots the window of a shipped bag has (0: the bag has no window); the content check holds each bag to it.</summary>
    public static int SlotsOf(string bagName) => bagName switch
    {
        BagName => BagColumns * BagRows,
        ActionBarName => ActionKeys.Length,
        EquipmentName => 2,
        SellBoxName => SellSlots,
        _ => 0,
    };

    /// <summary>The action-bar keys, slot by slot.</summary>
    public static readonly Key[] ActionKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4 };

    /// <summary>
    /// The gamepad's action-bar buttons, slot by slot: the D-pad clockwise from up, as the face and shoulder buttons
    /// already stand for the fight and panel buttons.
    /// </summary>
    public static readonly Key[] ActionPadKeys = { Key.GamepadDpadUp, Key.GamepadDpadRight, Key.GamepadDpadDown, Key.GamepadDpadLeft };

    public static InventoryManager AddTo(World world, Transform canvas)
    {
        // The canvas already exists, so the manager and the windows are put together while it is inactive: every
        // creation step then runs when it comes back, after all authored fields are in place.
        var canvasObject = canvas.SceneObject;
        var wasActive = canvasObject.ActiveSelf;
        canvasObject.SetActive(false);
        InventoryManager manager = null!;
        world.Build(() => manager = Build(world, canvas));
        canvasObject.SetActive(wasActive);
        return manager;
    }

    private static InventoryManager Build(World world, Transform canvas)
    {
        var assets = world.Assets;
        var manager = canvas.SceneObject.AddComponent<InventoryManager>();
        manager.inventoryTemplate = RequireBag(assets, BagName);
        manager.actionTemplate = RequireBag(assets, ActionBarName);
        manager.equipmentTemplate = RequireBag(assets, EquipmentName);
        manager.SellData = RequireBag(assets, SellBoxName);

        manager.actionUI = ActionBar(world, canvas);
        var stats = StatusPanel(world, canvas, manager);
        manager.statsPanel = stats;

        var bagPanel = Fill(world, canvas, "BagPanel", 0).SceneObject;
        manager.bagPanel = bagPanel;
        manager.inventoryUI = BagWindow(world, bagPanel.Transform);
        manager.equipmentUI = EquipmentWindow(world, bagPanel.Transform);
        manager.SellUI = SellWindow(world, bagPanel.Transform, manager.SellData);

        manager.tooltip = Tooltip(world, canvas);
        manager.dragCanvas = DragLayer(world, canvas);

        CheckEntries(manager.inventoryTemplate, manager.inventoryUI);
        CheckEntries(manager.actionTemplate, manager.actionUI);
        CheckEntries(manager.equipmentTemplate, manager.equipmentUI);
        CheckEntries(manager.SellData, manager.SellUI);

        Hidden(world, bagPanel);
        Hidden(world, stats);
        Hidden(world, manager.tooltip.SceneObject);
        return manager;
    }

    private static InventoryData_SO RequireBag(AssetLibrary assets, string name) =>
        assets.Load<InventoryData_SO>(name) ?? throw new AssetLoadException(name, "(asset)", "the inventory needs this bag and none is shipped");

    /// <summary>A bag needs an entry for every slot of its window, in slot order.</summary>
    private static void CheckEntries(InventoryData_SO bag, ContainerUI container)
    {
        if (bag.items.Count < container.slotHolders.Length)
        {
            throw new AssetLoadException(bag.Name, "items", $"has {bag.items.Count} entries but its window has {container.slotHolders.Length} slots");
        }
        for (var i = 0; i < bag.items.Count; i++)
        {
            if (bag.items[i] is null) throw new AssetLoadException(bag.Name, $"items[{i}]", "an entry is missing");
        }
    }

    /// <summary>
    /// How far left of the bottom's middle the action bar sits: clear of the skill, dodge and attack buttons at the
    /// bottom right even on a 4:3 window, where the canvas is narrowest.
    /// </summary>
    public const float ActionBarX = -120f;

    private static ContainerUI ActionBar(World world, Transform canvas)
    {
        var width = 4 * SlotSize + 3 * SlotGap + 24;
        var bar = Rect(world, canvas, ActionBarName, new Vector2(0.5f, 0), new Vector2(ActionBarX, 16), new Vector2(width, SlotSize + 24));
        Background(bar, UiStyle.PanelFill);
        var container = bar.SceneObject.AddComponent<ContainerUI>();
        container.slotHolders = Grid(world, bar.Transform, SlotType.ACTION, ActionKeys.Length, 4, new Vector2(12, -12));
        for (var i = 0; i < container.slotHolders.Length; i++)
        {
            var slot = container.slotHolders[i];
            var action = slot.SceneObject.AddComponent<ActionButton>();
            action.actionKey = ActionKeys[i];
            action.padKey = ActionPadKeys[i];
            Label(world, slot.Transform, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(0, 1), new Vector2(3, -2), new Vector2(20, 20), 15, UiAlignment.UpperLeft).RaycastTarget = false;
        }
        return container;
    }

    private static SceneObject StatusPanel(World world, Transform canvas, InventoryManager manager)
    {
        var panel = Rect(world, canvas, "StatusPanel", new Vector2(0, 1), new Vector2(16, -120), new Vector2(220, 104));
        Look(panel, UiStyle.PanelSprite, UiStyle.PanelFill);
        Label(world, panel.Transform, "Title", "status.title", new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(200, 24), 18);
        Label(world, panel.Transform, "HealthLabel", "status.max_health", new Vector2(0, 1), new Vector2(12, -36), new Vector2(90, 24), 16, UiAlignment.UpperLeft);
        manager.healthText = Label(world, panel.Transform, "Health", "", new Vector2(0, 1), new Vector2(110, -36), new Vector2(100, 24), 16, UiAlignment.UpperLeft);
        Label(world, panel.Transform, "AttackLabel", "status.attack", new Vector2(0, 1), new Vector2(12, -68), new Vector2(90, 24), 16, UiAlignment.UpperLeft);
        manager.attackText = Label(world, panel.Transform, "Attack", "", new Vector2(0, 1), new Vector2(110, -68), new Vector2(100, 24), 16, UiAlignment.UpperLeft);
        return panel.SceneObject;
    }

    private static ContainerUI BagWindow(World world, Transform parent)
    {
        var width = BagColumns * SlotSize + (BagColumns - 1) * SlotGap + 24;
        var height = BagRows * SlotSize + (BagRows - 1) * SlotGap + 24 + 32;
        var window = DragWindow(world, parent, "Bag", "bag.title", new Vector2(0.5f, 0.5f), new Vector2(205, 30), new Vector2(width, height));
        var container = window.SceneObject.AddComponent<ContainerUI>();
        container.slotHolders = Grid(world, window.Transform, SlotType.BAG, BagColumns * BagRows, BagColumns, new Vector2(12, -44));
        return container;
    }

    /// <summary>The weapon slot shows equipment entry 0, the armour slot entry 1.</summary>
    private static ContainerUI EquipmentWindow(World world, Transform parent)
    {
        var window = DragWindow(world, parent, "Equipment", "equipment.title", new Vector2(0.5f, 0.5f), new Vector2(-130, 130), new Vector2(200, 150));
        var container = window.SceneObject.AddComponent<ContainerUI>();
        var weapon = Slot(world, window.Transform, "Weapon", SlotType.WEAPON, new Vector2(24, -48));
        var armour = Slot(world, window.Transform, "Armor", SlotType.ARMOR, new Vector2(112, -48));
        Label(world, window.Transform, "WeaponLabel", "equipment.weapon", new Vector2(0, 1), new Vector2(24, -114), new Vector2(64, 22), 16, UiAlignment.UpperLeft);
        Label(world, window.Transform, "ArmorLabel", "equipment.armour", new Vector2(0, 1), new Vector2(112, -114), new Vector2(64, 22), 16, UiAlignment.UpperLeft);
        container.slotHolders = new[] { weapon, armour };
        return container;
    }

    private static SellContainerUI SellWindow(World world, Transform parent, InventoryData_SO sellBox)
    {
        var window = DragWindow(world, parent, "SellBox", "sell.title", new Vector2(0.5f, 0.5f), new Vector2(-130, -90), new Vector2(200, 236));
        var container = window.SceneObject.AddComponent<SellContainerUI>();
        container.SellData = sellBox;
        container.slotHolders = Grid(world, window.Transform, SlotType.Sell, SellSlots, 2, new Vector2(30, -44));
        var button = Rect(world, window.Transform, "btn_Sell", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(120, 36));
        Look(button, UiStyle.ButtonSprite, UiStyle.AccentFill);
        container.btn_Sell = button.SceneObject.AddComponent<Button>();
        Label(world, button.Transform, "Text", "sell.button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 30), 18);
        return container;
    }

    /// <summary>The tooltip never catches the pointer, so it cannot hide the slot it describes.</summary>
    private static ItemTooltip Tooltip(World world, Transform canvas)
    {
        var panel = Rect(world, canvas, "Tooltip", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 120));
        Look(panel, UiStyle.PanelSprite, UiStyle.TooltipFill, catchesPointer: false);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var name = Label(world, panel.Transform, "Item Name", "", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(220, 26), 18, UiAlignment.UpperLeft);
        var info = Label(world, panel.Transform, "Item Info", "", new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(220, 74), 16, UiAlignment.UpperLeft);
        var tooltip = panel.SceneObject.AddComponent<ItemTooltip>();
        tooltip.itemNameText = name;
        tooltip.itemInfoText = info;
        return tooltip;
    }

    /// <summary>Above every window and blind to the pointer, so a drop finds the slot beneath the dragged view.</summary>
    private static Canvas DragLayer(World world, Transform canvas)
    {
        var layer = Fill(world, canvas, "DragLayer", 0);
        var dragCanvas = layer.SceneObject.AddComponent<Canvas>();
        dragCanvas.SortOrder = 100;
        dragCanvas.ReceivesRaycasts = false;
        var group = layer.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return dragCanvas;
    }
}
