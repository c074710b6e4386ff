/*
 * Plays dialogue options that carry an item by clicking them in a QuestWorld and counting what the
 * hero holds afterwards. One test covers a priced ware, with the coins split over both containers;
 * the other covers a free item offered on a quest's page. Every option leads back to its own page,
 * so it can be chosen again and the repeat checked.
 */
using Game.Tests.Inventory;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Game.Tests.Quests;

/// <summary>Answers that name an item: a merchant's wares bought for coins, and a reward the player picks at a hand-in.</summary>
[Collection(InventoryWorld.Collection)]
public class TradeTests
{
    /// <summary>
    /// Sums over both containers by asset name; a slot without an item gives null, matches no name
    /// and adds nothing.
    /// </summary>
    private static int Held(QuestWorld w, string item) =>
        w.Inv.Bag.items.Concat(w.Inv.ActionBar.items).Where(e => e.itemData?.Name == item).Sum(e => e.amount);

    private static DialogueOption Offer(string label, string target, bool take, ItemData_So item, int price = 0) =>
        new() { text = label, targetID = target, takeQuest = take, item = item, price = price };

    [Fact]
    public void A_ware_costs_its_price_from_bag_and_action_bar_and_with_too_few_coins_nothing_changes()
    {
        using var w = new QuestWorld();
        w.Inv.Fill(w.Inv.Bag, (0, "Coin", 20));
        w.Inv.Fill(w.Inv.ActionBar, (1, "Coin", 10));
        var shop = QuestWorld.Page("shop", "要买点什么？");
        shop.options.Add(Offer("大瓶药水", "shop", false, w.Inv.Item("Potion_Large"), 25));
        w.Open(QuestWorld.Dialogue(shop));

        // 20 coins in the bag and 10 on the action bar pay 25, which neither could alone, and
        // leave 5.
        w.Choose(0);
        Assert.Equal(1, Held(w, "Potion_Large"));
        Assert.Equal(5, Held(w, "Coin"));

        // The 5 coins left don't cover 25; the extra frames give the refusal time to be typed out.
        w.Choose(0);
        w.Frames(60);
        Assert.Equal(1, Held(w, "Potion_Large"));
        Assert.Equal(5, Held(w, "Coin"));
        Assert.Contains("金币不够", w.Window.mainText.text);
    }

    [Fact]
    public void At_a_hand_in_the_chosen_reward_comes_with_the_quests_own_and_only_once()
    {
        using var w = new QuestWorld();
        var quest = w.WithRewards(QuestWorld.Quest("礼拜堂", ("蘑菇", 1)), ("Coin", 50));
        w.Inv.Fill(w.Inv.Bag, (0, "Mushroom", 1));
        var reward = QuestWorld.Page("reward", "挑一件吧。", quest);
        reward.options.Add(Offer("符文剑", "reward", true, w.Inv.Item("Sword_Rune")));
        reward.options.Add(Offer("板甲", "reward", true, w.Inv.Item("Armor_Plate")));
        w.Open(QuestWorld.Dialogue(reward));

        // The first choice only takes the quest, so no armour is handed over yet.
        w.Choose(1);
        Assert.Equal(0, Held(w, "Armor_Plate"));
        var task = w.Quests.GetTask(quest)!;
        Assert.True(task.IsComplete, "the held mushroom should complete the quest as it is taken");

        // This choice hands the quest in; the next tries the other reward and must add neither the
        // sword nor another 50 coins.
        w.Choose(1);
        w.Choose(0);
        Assert.True(task.IsFinished);
        Assert.Equal(1, Held(w, "Armor_Plate"));
        Assert.Equal(0, Held(w, "Sword_Rune"));
        Assert.Equal(50, Held(w, "Coin"));
    }
}
