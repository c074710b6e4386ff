using Ironvale.Content.Levels;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Ironvale.Content.Autoplay;

/// <summary>
/// What a player who has walked the whole campaign once knows of it, read from the shipped levels' tables: the levels
/// in their travelling order, the villager of each with his four dialogues, the enemies that stand in each and what
/// they drop, and the items that lie in each.
/// </summary>
internal sealed class CampaignAtlas
{
    private readonly List<string> levels = new();
    private readonly List<QuestGiver?> givers = new();
    private readonly List<HashSet<string>> enemiesIn = new();
    private readonly List<HashSet<string>> itemsIn = new();
    private readonly HashSet<string> dropped = new();

    public CampaignAtlas(World world)
    {
        foreach (var plan in LevelPlans.Shipped)
        {
            levels.Add(plan.Name);
            QuestGiver? giver = null;
            foreach (var row in plan.Villagers) giver ??= world.Assets.LoadTemplate(row.Template)?.GetComponent<QuestGiver>();
            givers.Add(giver);
            var enemies = new HashSet<string>();
            var items = new HashSet<string>();
            foreach (var row in plan.Enemies)
            {
                enemies.Add(row.Kind + "(Clone)");
                var loot = world.Assets.LoadTemplate(row.Kind)?.GetComponent<LootSpawner>();
                if (loot.IsAbsent()) continue;
                foreach (var drop in loot.lootItems)
                {
                    var item = drop.item?.GetComponent<ItemPickUp>()?.itemData;
                    if (item.IsAbsent()) continue;
                    items.Add(item.itemName);
                    dropped.Add(item.itemName);
                }
            }
            foreach (var row in plan.PickUps)
            {
                var item = world.Assets.Load<ItemData_So>(row.Item);
                if (item.IsPresent()) items.Add(item.itemName);
            }
            enemiesIn.Add(enemies);
            itemsIn.Add(items);
        }
    }

    public int LevelCount => levels.Count;

    /// <summary>The level's place on the way, or -1 outside the levels.</summary>
    public int IndexOf(string level) => levels.IndexOf(level);

    public string LevelAt(int index) => levels[index];

    /// <summary>The villager's template in a level (his dialogues, not his state), or null.</summary>
    public QuestGiver? GiverIn(int level) => givers[level];

    /// <summary>Whether a requirement (an enemy's name in play or an item's name) can be met in a level, by a kill, a pick-up or a drop.</summary>
    public bool CanMeetIn(int level, string requirement) => enemiesIn[level].Contains(requirement) || itemsIn[level].Contains(requirement);

    /// <summary>Whether enemies drop the item, so any fight may bring it.</summary>
    public bool IsDropped(string item) => dropped.Contains(item);

    /// <summary>The level whose villager gives or takes back the quest, or -1.</summary>
    public int GiverOf(QuestData_SO quest)
    {
        for (var i = 0; i < givers.Count; i++)
        {
            var giver = givers[i];
            if (giver.IsAbsent()) continue;
            foreach (var dialogue in Dialogues(giver))
                foreach (var page in dialogue.dialoguePieces)
                    if (page.quest.IsPresent() && page.quest.questName == quest.questName) return i;
        }
        return -1;
    }

    /// <summary>The four dialogues of a villager, in the order his quest moves them on.</summary>
    public static IEnumerable<DialogueData_SO> Dialogues(QuestGiver giver)
    {
        if (giver.startDialogue.IsPresent()) yield return giver.startDialogue;
        if (giver.progressDialogue.IsPresent()) yield return giver.progressDialogue;
        if (giver.completeDialogue.IsPresent()) yield return giver.completeDialogue;
        if (giver.finishDialogue.IsPresent()) yield return giver.finishDialogue;
    }

    /// <summary>
    /// The dialogue the villager opens with now, as his quest giver chooses it: the start one until his first quest is
    /// taken, then progress, complete and finish as that quest moves on.
    /// </summary>
    public static DialogueData_SO? CurrentDialogue(QuestGiver giver, QuestManager quests)
    {
        var first = giver.startDialogue.IsPresent() ? giver.startDialogue.GetQuest() : null;
        var task = first.IsPresent() && quests.HaveQuest(first) ? quests.GetTask(first) : null;
        if (task is null) return giver.startDialogue;
        if (task.IsFinished) return giver.finishDialogue;
        return task.IsComplete ? giver.completeDialogue : giver.progressDialogue;
    }
}
