using System.Collections;
using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;

namespace Ironvale.Game.Inventory;

/// <summary>
/// Owns the hero's four bags (bag, action bar, equipment, sell box) and their windows in this level: makes the
/// run-time copies, refreshes the containers, toggles the bag window and the status panel, and answers where a drop
/// landed. Slots and drag handlers reach the tooltip and the drag in progress through it.
/// </summary>
public sealed class InventoryManager : Singleton<InventoryManager>
{
    /// <summary>The drag in progress: where the dragged view came from.</summary>
    public sealed class DragData
    {
        public SlotHolder? originalHolder;
        public RectTransform? originalParent;
    }

    public InventoryData_SO? inventoryTemplate;
    public InventoryData_SO? inventoryData;
    public InventoryData_SO? actionTemplate;
    public InventoryData_SO? actionData;
    public InventoryData_SO? equipmentTemplate;
    public InventoryData_SO? equipmentData;

    /// <summary>The sell box: used as authored, never copied.</summary>
    public InventoryData_SO? SellData;

    public ContainerUI? inventoryUI;
    public ContainerUI? actionUI;
    public ContainerUI? equipmentUI;
    public ContainerUI? SellUI;

    /// <summary>The layer above every window that carries a dragged item view.</summary>
    public Canvas? dragCanvas;

    public DragData? currentDrag;
    public SceneObject? bagPanel;
    public SceneObject? statsPanel;
    private bool isStatusBar;
    private bool isOpen;
    public Text? healthText;
    public Text? attackText;
    public ItemTooltip? tooltip;

    // PERF: the status figures are formatted only when they change, so an open panel costs no allocation per frame.
    private int shownHealth = int.MinValue;
    private int shownMin = int.MinValue;
    private int shownMax = int.MinValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (inventoryTemplate.IsPresent()) inventoryData = Engine.Assets.DataAsset.Instantiate(inventoryTemplate);
        if (actionTemplate.IsPresent()) actionData = Engine.Assets.DataAsset.Instantiate(actionTemplate);
        if (equipmentTemplate.IsPresent()) equipmentData = Engine.Assets.DataAsset.Instantiate(equipmentTemplate);
        if (healthText.IsPresent()) healthText.Reserve(StatsRoom, 1);
        if (attackText.IsPresent()) attackText.Reserve(StatsRoom, 1);
    }

    protected override void OnFirstFrame() => RefreshAll();

    protected override void OnFrame()
    {
        if (InputState.TakeKeyDown(Key.B)) ShowInventory();
        if (!GameManager.IsInitialized) return;
        var hero = GameManager.Instance!.playerStats;
        if (hero.IsAbsent() || hero.attackData.IsAbsent()) return;
        UpdateStatsText(hero.MaxHealth, hero.attackData.minDamge, hero.attackData.maxDamage);
    }

    // Room for the longest figures: two whole numbers with a dash between.
    private const int StatsRoom = 23;

    /// <summary>The status panel's figures; PERF: written into their labels without a string when they change.</summary>
    public void UpdateStatsText(int health, int minAttack, int maxAttack)
    {
        Span<char> figures = stackalloc char[StatsRoom];
        if (health != shownHealth && healthText.IsPresent())
        {
            health.TryFormat(figures, out var length, default, CultureInfo.InvariantCulture);
            healthText.SetText(figures[..length]);
            shownHealth = health;
        }
        if ((minAttack != shownMin || maxAttack != shownMax) && attackText.IsPresent())
        {
            minAttack.TryFormat(figures, out var length, default, CultureInfo.InvariantCulture);
            figures[length++] = '-';
            maxAttack.TryFormat(figures[length..], out var more, default, CultureInfo.InvariantCulture);
            attackText.SetText(figures[..(length + more)]);
            shownMin = minAttack;
            shownMax = maxAttack;
        }
    }

    public void ShowInventory()
    {
        isOpen = !isOpen;
        if (bagPanel.IsPresent()) bagPanel.SetActive(isOpen);
    }

    public void ShowStatusBar()
    {
        isStatusBar = !isStatusBar;
        if (statsPanel.IsPresent()) statsPanel.SetActive(isStatusBar);
    }

    /// <summary>Saves the four bags, each under its own name.</summary>
    public void SaveData()
    {
        var store = SaveManager.Instance;
        if (store.IsAbsent()) return;
        SaveBag(store, inventoryData);
        SaveBag(store, actionData);
        SaveBag(store, equipmentData);
        SaveBag(store, SellData);
    }

    /// <summary>Loads the four bags in place (a bag that was never saved keeps its contents), then redraws them.</summary>
    public void LoadData()
    {
        var store = SaveManager.Instance;
        if (store.IsPresent())
        {
            LoadBag(store, inventoryData);
            LoadBag(store, actionData);
            LoadBag(store, equipmentData);
            LoadBag(store, SellData);
        }
        RefreshAll();
    }

    private static void SaveBag(SaveManager store, InventoryData_SO? bag)
    {
        if (bag.IsPresent()) store.Save(bag, bag.Name);
    }

    private static void LoadBag(SaveManager store, InventoryData_SO? bag)
    {
        if (bag.IsPresent()) store.Load(bag, bag.Name);
    }

    private void RefreshAll()
    {
        if (inventoryUI.IsPresent()) inventoryUI.RefreshUI();
        if (actionUI.IsPresent()) actionUI.RefreshUI();
        if (equipmentUI.IsPresent()) equipmentUI.RefreshUI();
        if (SellUI.IsPresent()) SellUI.RefreshUI();
    }

    public bool CheckInInventoryUI(Vector3 position) => InSlots(inventoryUI, position);

    public bool CheckInActionUI(Vector3 position) => InSlots(actionUI, position);

    public bool CheckInEquipmentUI(Vector3 position) => InSlots(equipmentUI, position);

    public bool CheckInSellUI(Vector3 position) => InSlots(SellUI, position);

    /// <summary>Only the slots' own rectangles count; the window's background between them is outside.</summary>
    private static bool InSlots(ContainerUI? container, Vector3 position)
    {
        if (container.IsAbsent()) return false;
        var point = new Vector2(position.X, position.Y);
        var slots = container.slotHolders;
        for (var i = 0; i < slots.Length; i++)
        {
            var rect = slots[i].IsPresent() ? slots[i].GetComponent<RectTransform>() : null;
            if (rect.IsPresent() && RectUtility.RectangleContainsScreenPoint(rect, point)) return true;
        }
        return false;
    }

    /// <summary>Counts items already held towards a quest just accepted, once per entry that holds them.</summary>
    public void CheckQuestItemInBag(string questItemName)
    {
        if (inventoryData.IsPresent())
        {
            foreach (var entry in inventoryData.items)
            {
                if (entry.itemData.IsPresent() && entry.itemData.itemName == questItemName)
                {
                    Log.Info("物品有" + entry.itemData.itemName);
                    ReportQuestProgress(entry.itemData.itemName, entry.amount);
                }
            }
        }
        if (actionData.IsPresent())
        {
            foreach (var entry in actionData.items)
            {
                if (entry.itemData.IsPresent() && entry.itemData.itemName == questItemName)
                {
                    ReportQuestProgress(entry.itemData.itemName, entry.amount);
                }
            }
        }
    }

    public InventoryItem? QuestItemInBag(ItemData_So questItem) => FirstHolding(inventoryData, questItem);

    public InventoryItem? QuestItemInAction(ItemData_So questItem) => FirstHolding(actionData, questItem);

    private static InventoryItem? FirstHolding(InventoryData_SO? bag, ItemData_So questItem)
    {
        if (bag.IsAbsent() || questItem.IsAbsent()) return null;
        foreach (var entry in bag.items)
        {
            if (ReferenceEquals(entry.itemData, questItem)) return entry;
        }
        return null;
    }

    public IEnumerator DelayFuc(string requireName, int amount)
    {
        yield return new WaitSeconds(5);
        Log.Info("协程");
        ReportQuestProgress(requireName, amount);
    }

    /// <summary>Quest reports go nowhere in a level without a quest manager.</summary>
    internal static void ReportQuestProgress(string itemName, int amount)
    {
        if (QuestManager.IsInitialized) QuestManager.Instance!.UpdateQuestProgress(itemName, amount);
    }
}
