using Ironvale.Engine.Assets;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;

namespace Ironvale.Game.Quests;

/// <summary>A quest: what must be collected or defeated, and what handing it in pays. Tasks hold run-time copies.</summary>
public class QuestData_SO : DataAsset
{
    /// <summary>One thing to count: an item's name or an enemy's scene-object name.</summary>
    [Serializable]
    public class QuestRequire
    {
        public string name = "";
        public int requireAmount;
        public int currentAmount;
    }

    public string questName = "";
    public string description = "";
    public bool isStarted;
    public bool isComplete;
    public bool isFinished;
    public List<QuestRequire> questRequires = new();
    public List<InventoryItem> rewards = new();

    /// <summary>Complete when every requirement has reached its amount (a quest with none is complete at once).</summary>
    public void CheckQuestProgress()
    {
        var finishRequires = 0;
        foreach (var require in questRequires)
        {
            if (require.currentAmount >= require.requireAmount) finishRequires++;
        }
        isComplete = finishRequires == questRequires.Count;
        if (isComplete) GameLog.Info("任务完成");
    }

    /// <summary>The names of the requirements, in order, duplicates kept.</summary>
    public List<string> RequireTargetName()
    {
        var names = new List<string>(questRequires.Count);
        foreach (var require in questRequires) names.Add(require.name);
        return names;
    }

    /// <summary>Whether the bag can take every reward now, so that handing in loses none of them.</summary>
    public bool RewardsFit() =>
        InventoryManager.IsInitialized && InventoryManager.Instance.inventoryData.IsPresent() &&
        InventoryManager.Instance.inventoryData.HasRoomFor(rewards);

    /// <summary>
    /// Pays the rewards into the bag; a negative amount takes units back, from the bag's entries holding the item in
    /// order and then the action bar's, never driving one below zero: an entry that reaches zero is emptied, and what
    /// the hero does not hold is not taken. When the bag cannot take every reward nothing is paid or taken back and
    /// false is returned, so the quest can wait for the hero to make room.
    /// </summary>
    public bool GiveRewards()
    {
        if (!InventoryManager.IsInitialized || InventoryManager.Instance.inventoryData.IsAbsent())
        {
            GameLog.Warning($"{Name}: no inventory in this level; the rewards were not paid");
            return false;
        }
        var inventory = InventoryManager.Instance;
        if (!inventory.inventoryData.HasRoomFor(rewards))
        {
            GameLog.Info($"the bag is full; the rewards of {questName} wait until there is room");
            return false;
        }
        foreach (var reward in rewards)
        {
            if (reward.amount >= 0)
            {
                inventory.inventoryData.AddItem(reward.itemData, reward.amount);
                continue;
            }
            if (reward.itemData.IsAbsent()) continue;
            var item = reward.itemData;
            var need = TakeBack(() => inventory.QuestItemInBag(item), -reward.amount);
            TakeBack(() => inventory.QuestItemInAction(item), need);
        }
        if (inventory.inventoryUI.IsPresent()) inventory.inventoryUI.RefreshUI();
        if (inventory.actionUI.IsPresent()) inventory.actionUI.RefreshUI();
        return true;
    }

    // Takes up to need units from the first entry holding the item, again and again: each entry taken to zero is
    // emptied, so the next one holding the item comes first. Returns what is still owed.
    internal static int TakeBack(Func<InventoryItem?> firstHolding, int need)
    {
        while (need > 0 && firstHolding() is { } entry)
        {
            var taken = Math.Min(need, Math.Max(entry.amount, 0));
            entry.amount -= taken;
            need -= taken;
            if (entry.amount > 0) continue;
            entry.itemData = null;
            entry.amount = 0;
        }
        return need;
    }
}
