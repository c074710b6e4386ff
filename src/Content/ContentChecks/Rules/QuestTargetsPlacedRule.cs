using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// What a quest asks for must be there to find. A kill names an enemy kind placed in some level (by its kind's name,
/// with or without the copy suffix a made enemy carries). An item is there when a level has it lying in a pick-up
/// row, or an enemy kind placed in a level drops it, or a quest gives it as a reward (a negative reward takes the asked-for items back, and counts for nothing). A shop's wares and the
/// starting bag do not count: a quest should not send the hero to buy what it asks for.
/// </summary>
public sealed class QuestTargetsPlacedRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        var placedKinds = content.Levels.SelectMany(l => l.Enemies).Select(e => e.Kind).ToHashSet(StringComparer.Ordinal);
        var foundItems = new HashSet<string>(StringComparer.Ordinal);
        void Found(string asset)
        {
            if (assets.Load<ItemData_So>(asset) is { } item) foundItems.Add(item.itemName);
        }
        foreach (var row in content.Levels.SelectMany(l => l.PickUps)) Found(row.Item);
        foreach (var kind in content.Kinds.Where(k => placedKinds.Contains(k.Name)))
            foreach (var entry in kind.Loot) Found(entry.Item);
        var itemNames = assets.All.OfType<ItemData_So>().Select(i => i.itemName).ToHashSet(StringComparer.Ordinal);
        var kindNames = content.Kinds.Select(k => k.Name).ToHashSet(StringComparer.Ordinal);
        var quests = assets.All.OfType<QuestData_SO>().ToList();
        foreach (var quest in quests)
            foreach (var reward in quest.rewards)
                if (reward.itemData.IsPresent() && reward.amount > 0) foundItems.Add(reward.itemData.itemName);

        foreach (var quest in quests)
        {
            for (var i = 0; i < quest.questRequires.Count; i++)
            {
                var name = quest.questRequires[i].name;
                var field = $"questRequires[{i}].name";
                var kind = DisplayName_So.KindOf(name);
                if (itemNames.Contains(name))
                {
                    if (!foundItems.Contains(name)) faults.Add(assets, quest, field, $"no level has '{name}' lying about, no placed enemy drops it and no quest gives it");
                }
                else if (kindNames.Contains(kind))
                {
                    if (!placedKinds.Contains(kind)) faults.Add(assets, quest, field, $"no level places a '{kind}'");
                }
                else
                {
                    faults.Add(assets, quest, field, $"'{name}' is the name of no item and of no enemy kind");
                }
            }
        }
    }
}
