/*
 * Inserts a reward with an amount but no item at the front of a quest's rewards, and expects
 * QuestRewardRule to fault its itemData.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Game.Tests.ContentChecks;

public sealed class QuestRewardRuleTests
{
    [Fact]
    public void A_reward_of_no_item_is_rejected() =>
        RuleFixture.RejectsOnce("a reward of no item", new QuestRewardRule(), a => a.Load<QuestData_SO>("Quest_Mushrooms")!.rewards.Insert(0, new InventoryItem { amount = 1 }),
            "Data/Quests/Quests.json", "Quest_Mushrooms", "rewards[0].itemData");
}
