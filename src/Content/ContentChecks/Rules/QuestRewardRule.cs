/*
 * Walks the rewards of every quest asset and adds a fault for each one without an item, giving its
 * index; the amount is not examined, and a quest without rewards passes.
 */
using Ironvale.Engine.Scenes;
using Ironvale.Game.Quests;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>Every reward of a quest names the item it gives.</summary>
public sealed class QuestRewardRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        foreach (var quest in assets.All.OfType<QuestData_SO>())
        {
            for (var i = 0; i < quest.rewards.Count; i++)
            {
                if (quest.rewards[i].itemData.IsAbsent()) faults.Add(assets, quest, $"rewards[{i}].itemData", "a reward must name an item");
            }
        }
    }
}
