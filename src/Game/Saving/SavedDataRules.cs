using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Ironvale.Game.Saving;

/// <summary>
/// What a saved payload may hold once it has been read: a save written by the game always passes, so a value outside
/// these bounds comes from a damaged or hand-edited file, and loading it would break play later (a bag the slots no
/// longer fit, a stack that overflows when added to, health above the maximum).
/// </summary>
public static class SavedDataRules
{
    /// <summary>No play collects more of one item; larger stacks overflow when more are added.</summary>
    public const int MaxAmount = 99_999;

    /// <summary>Far above any figure the game reaches, far below where sums of them overflow.</summary>
    public const int MaxStat = 10_000_000;

    /// <summary>
    /// The first field of <paramref name="loaded"/> that no save of the game could hold, described; null when all do.
    /// <paramref name="current"/> is the asset the payload is meant to replace (a bag keeps its number of slots).
    /// </summary>
    public static string? Problem(DataAsset current, DataAsset loaded) => loaded switch
    {
        CharacterData_So c => Character(c),
        GameData g => Settings(g),
        InventoryData_SO bag => Bag(bag, (InventoryData_SO)current),
        QuestData_SO quest => Quest(quest),
        _ => null,
    };

    private static string? Character(CharacterData_So c)
    {
        if (c.maxHealth is < 1 or > MaxStat) return OutOfRange("maxHealth", c.maxHealth, 1, MaxStat);
        if (c.currentHealth < 0 || c.currentHealth > c.maxHealth) return OutOfRange("currentHealth", c.currentHealth, 0, c.maxHealth);
        if (c.maxMP is < 0 or > MaxStat) return OutOfRange("maxMP", c.maxMP, 0, MaxStat);
        if (c.currentMP < 0 || c.currentMP > c.maxMP) return OutOfRange("currentMP", c.currentMP, 0, c.maxMP);
        if (c.baseDefence is < 0 or > MaxStat) return OutOfRange("baseDefence", c.baseDefence, 0, MaxStat);
        if (c.currentDefence is < 0 or > MaxStat) return OutOfRange("currentDefence", c.currentDefence, 0, MaxStat);
        if (c.killPoint is < 0 or > MaxStat) return OutOfRange("killPoint", c.killPoint, 0, MaxStat);
        if (c.maxLevel is < 1 or > 1000) return OutOfRange("maxLevel", c.maxLevel, 1, 1000);
        if (c.currentLevel < 0 || c.currentLevel > c.maxLevel) return OutOfRange("currentLevel", c.currentLevel, 0, c.maxLevel);
        if (c.baseExp is < 1 or > MaxStat) return OutOfRange("baseExp", c.baseExp, 1, MaxStat);
        if (c.currentExp is < 0 or > MaxStat) return OutOfRange("currentExp", c.currentExp, 0, MaxStat);
        if (!(c.LevelBuff >= 0 && c.LevelBuff <= 10)) return OutOfRange("LevelBuff", c.LevelBuff, 0, 10);
        return null;
    }

    private static string? Settings(GameData g)
    {
        if (!(g.Sound >= 0 && g.Sound <= 1)) return OutOfRange("Sound", g.Sound, 0, 1);
        if (!(g.BGM >= 0 && g.BGM <= 1)) return OutOfRange("BGM", g.BGM, 0, 1);
        if (!(g.AngleSlider >= 0 && g.AngleSlider <= 1)) return OutOfRange("AngleSlider", g.AngleSlider, 0, 1);
        if (!(g.LookInput >= 0 && g.LookInput <= 100)) return OutOfRange("LookInput", g.LookInput, 0, 100);
        return null;
    }

    private static string? Bag(InventoryData_SO bag, InventoryData_SO current)
    {
        // Each entry is a slot of the bag's window: a saved bag of another size fits no window.
        if (bag.items is null || bag.items.Count != current.items.Count)
        {
            return $"field 'items' holds {bag.items?.Count ?? 0} entries where the bag has {current.items.Count} slots";
        }
        for (var i = 0; i < bag.items.Count; i++)
        {
            var problem = Entry(bag.items[i], $"items[{i}]", 0);
            if (problem is not null) return problem;
        }
        return null;
    }

    private static string? Quest(QuestData_SO quest)
    {
        // Tasks are found by their quest's name.
        if (string.IsNullOrEmpty(quest.questName)) return "field 'questName' is empty";
        if (quest.description is null) return "field 'description' is null";
        if (quest.questRequires is null) return "field 'questRequires' is null";
        for (var i = 0; i < quest.questRequires.Count; i++)
        {
            var require = quest.questRequires[i];
            if (require is null || string.IsNullOrEmpty(require.name)) return $"field 'questRequires[{i}].name' is empty";
            if (require.requireAmount is < 0 or > MaxAmount) return OutOfRange($"questRequires[{i}].requireAmount", require.requireAmount, 0, MaxAmount);
            if (require.currentAmount is < -MaxAmount or > MaxAmount) return OutOfRange($"questRequires[{i}].currentAmount", require.currentAmount, -MaxAmount, MaxAmount);
        }
        if (quest.rewards is null) return "field 'rewards' is null";
        for (var i = 0; i < quest.rewards.Count; i++)
        {
            // A negative reward takes the quest's items back.
            var problem = Entry(quest.rewards[i], $"rewards[{i}]", -MaxAmount);
            if (problem is not null) return problem;
        }
        return null;
    }

    /// <summary>An item entry: an empty slot holds nothing; an item is there at least once (or, in a reward, taken back).</summary>
    public static string? Entry(InventoryItem? entry, string field, int minAmount)
    {
        if (entry is null) return $"field '{field}' is null";
        // The count of an empty slot is never read.
        if (entry.itemData.IsAbsent()) return null;
        if (entry.amount < minAmount || entry.amount > MaxAmount) return OutOfRange($"{field}.amount", entry.amount, minAmount, MaxAmount);
        return null;
    }

    private static string OutOfRange(string field, float value, float min, float max) =>
        $"field '{field}' is {value} where {min} to {max} is allowed";
}
