/*
 * Covers the quest manager and the paying of rewards: how reports move the counts, when a task
 * becomes complete or falls back, how negative rewards take items, and how the task list is saved
 * and loaded. Reports go through UpdateQuestProgress by name and change the copy of the quest held
 * by each task. Rewards are given by the quest data itself and act on the bag and the action bar
 * of the test world. Fangs and Held translate between short layout texts and inventory entries, so
 * that the take-back table stays readable.
 */
using System.Globalization;
using Game.Tests.Inventory;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Game.Tests.Quests;

[Collection(InventoryWorld.Collection)]
public class QuestManagerTests
{
    [Fact]
    public void A_quest_completes_on_its_last_report_and_falls_back_when_a_counted_potion_is_drunk()
    {
        using var w = new QuestWorld();
        var authored = QuestWorld.Quest("清剿", ("Grunt(Clone)", 3), ("小瓶生命药水", 2));
        var task = w.Accept(authored);
        w.Inv.Fill(w.Inv.Bag, (0, "Potion_Small", 2));
        w.Inv.Hero.characterData!.currentHealth = 50;

        // Completion needs every requirement at once: after three grunts the first stands at 3 of
        // 3, but the potions are still at 0 of 2.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(task.IsComplete);
            w.Quests.UpdateQuestProgress("Grunt(Clone)", 1);
        }
        Assert.False(task.IsComplete);
        w.Quests.UpdateQuestProgress("小瓶生命药水", 2);
        Assert.True(task.IsComplete);
        Assert.Equal(1, w.World.Log.Count("任务完成"));

        // Drinking one potion reports one unit less, so the count drops from 2 to 1 and the task
        // is no longer complete. Completion is thus not final until the quest is handed in.
        w.Inv.BagSlot(0).UseItem();

        Assert.False(task.IsComplete);
        Assert.Equal(1, task.questData.questRequires[1].currentAmount);
        // The counts live in the task's copy; the authored quest stays at 0.
        Assert.Equal(0, authored.questRequires[0].currentAmount);
    }

    [Fact]
    public void Reports_reach_every_unfinished_quest_but_not_a_finished_one_nor_a_second_requirement_of_the_same_name()
    {
        using var w = new QuestWorld();
        var first = w.Accept(QuestWorld.Quest("甲", ("蘑菇", 5)));
        var second = w.Accept(QuestWorld.Quest("乙", ("蘑菇", 2), ("蘑菇", 2)));
        var finished = w.Accept(QuestWorld.Quest("丙", ("蘑菇", 1)));
        finished.IsFinished = true;

        // The report of 2 gives the first quest 2 of 5. In the second quest only the first of the
        // two equal names takes it, so the counts are 2 and 0, and the finished quest gets
        // nothing.
        w.Quests.UpdateQuestProgress("蘑菇", 2);

        Assert.Equal(2, first.questData.questRequires[0].currentAmount);
        Assert.Equal(new[] { 2, 0 }, second.questData.questRequires.ConvertAll(r => r.currentAmount));
        Assert.Equal(0, finished.questData.questRequires[0].currentAmount);
        // One line for each of the two quests that counted the report; a name that no quest asks
        // for adds none.
        Assert.Equal(2, w.World.Log.Count("任务需求物品增加"));
        Assert.Equal(2, w.World.Log.Count("QuestRequire任务"));

        w.Quests.UpdateQuestProgress("狼牙", 1);
        Assert.Equal(2, w.World.Log.Count("任务需求物品增加"));
        Assert.False(first.IsComplete);
    }

    [Fact]
    public void A_quest_without_requirements_completes_on_the_first_report_of_any_name()
    {
        using var w = new QuestWorld();
        var task = w.Accept(QuestWorld.Quest("问候"));
        Assert.False(task.IsComplete);

        // With no requirements there is nothing left unmet, so the check passes, but it runs only
        // when a report arrives. An unrelated name with amount 0 is enough.
        w.Quests.UpdateQuestProgress("随便什么", 0);

        Assert.True(task.IsComplete);
        Assert.Contains(w.World.Log.Lines, l => l.Text == "任务");
    }

    /// <summary>
    /// The bag gives first, then the action bar, each in slot order. With "3:2" and "1:4" the bag
    /// gives 2 and the bar 1, leaving 3. With 1, 1 and 5 on the bar, the first two are emptied and
    /// the third keeps 4. Where only 2 are held, both go and the missing one is dropped.
    /// </summary>
    public static TheoryData<string, string, string, string> TakeBacks => new()
    {
        // fangs held as "slot:units" in the bag and the action bar -> what is left after giving 3 back
        { "3:2", "1:4", "-", "1:3" },
        { "3:5", "1:4", "3:2", "1:4" },
        { "3:3", "1:4", "-", "1:4" },
        { "", "1:4", "-", "1:1" },
        { "", "1:2", "-", "-" },
        { "", "1:2 2:1", "-", "-" },
        { "", "1:1 2:1 3:5", "-", "3:4" },
        { "3:1 5:1", "1:4", "-", "1:3" },
        { "3:1", "", "-", "-" },
    };

    [Theory]
    [MemberData(nameof(TakeBacks))]
    public void A_negative_reward_takes_from_the_entries_holding_the_item_in_order_and_never_below_zero(string bag, string action, string bagAfter, string actionAfter)
    {
        using var w = new QuestWorld();
        var quest = w.WithRewards(QuestWorld.Quest("还狼牙"), ("Potion_Small", 2), ("Wolf_Fang", -3));
        // The potion in slot 0 gives the positive reward a stack to join: 1 and 2 make 3, while
        // the fangs are taken in the same call.
        w.Inv.Fill(w.Inv.Bag, [(0, "Potion_Small", 1), .. Fangs(bag)]);
        w.Inv.Fill(w.Inv.ActionBar, Fangs(action));

        quest.GiveRewards();

        Assert.Equal(3, w.Inv.Bag.items[0].amount);
        Assert.Equal(bagAfter, Held(w.Inv.Bag));
        Assert.Equal(actionAfter, Held(w.Inv.ActionBar));
        // An action bar entry brought to zero must also lose its item, or an empty stack would
        // stay behind.
        Assert.All(w.Inv.ActionBar.items, e => Assert.True(e.amount >= 0 && (e.amount > 0 || e.itemData is null)));
    }

    /// <summary>
    /// An empty layout gives no entries, because empty pieces are dropped before parsing; "3:1 5:1"
    /// gives one fang in slot 3 and one in slot 5.
    /// </summary>
    private static (int, string, int)[] Fangs(string layout) =>
        layout.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(':'))
            .Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), "Wolf_Fang", int.Parse(p[1], CultureInfo.InvariantCulture)))
            .ToArray();

    // The fang entries left, as "slot:units", or "-" when none holds any.
    private static string Held(InventoryData_SO bag)
    {
        var held = new List<string>();
        for (var i = 0; i < bag.items.Count; i++)
        {
            var e = bag.items[i];
            // An entry that kept the item at amount 0 would appear as "3:0", so a result of "-"
            // also proves that the item was cleared.
            if (e.itemData.IsPresent() && e.itemData.Name == "Wolf_Fang") held.Add($"{i}:{e.amount}");
        }
        return held.Count == 0 ? "-" : string.Join(" ", held);
    }

    [Fact]
    public void A_negative_reward_for_an_item_held_nowhere_takes_nothing_and_the_rest_is_paid()
    {
        using var w = new QuestWorld();
        var quest = w.WithRewards(QuestWorld.Quest("空手"), ("Mushroom", -5), ("Coin", 30));
        w.Inv.Fill(w.Inv.Bag);
        w.Inv.Fill(w.Inv.ActionBar);

        // The unpayable mushrooms come first in the list, which shows that they neither stop the
        // coins after them nor leave a negative entry behind.
        quest.GiveRewards();

        Assert.Equal("Coin:30", InventoryWorld.Show(w.Inv.BagSlot(0)));
        Assert.All(w.Inv.ActionBar.items, e => Assert.Null(e.itemData));
    }

    [Fact]
    public void The_task_list_is_saved_under_its_count_and_loads_back_replacing_the_list_in_memory()
    {
        using var w = new QuestWorld();
        var mushrooms = w.World.Assets.Load<QuestData_SO>("Quest_Mushrooms")!;
        w.Accept(w.World.Assets.Load<QuestData_SO>("Quest_DriveGrunts")!);
        // The count is set on the accepted copy, so 4 has to survive saving while the authored
        // quest still reads 0 below.
        w.Accept(mushrooms).questData.questRequires[0].currentAmount = 4;
        var third = w.Accept(w.World.Assets.Load<QuestData_SO>("Quest_FangsAndApes")!);
        third.IsComplete = true;
        third.IsFinished = true;

        w.Quests.SaveQuestManager();

        var store = w.World.Settings;
        // Tasks are stored under task0 up to the count less one, so three tasks use task0 to
        // task2.
        Assert.Equal(3, store.GetInt("QuestCount"));
        Assert.True(store.HasKey("task0") && store.HasKey("task1") && store.HasKey("task2"));
        Assert.False(store.HasKey("task3"));

        // Loading twice must still give three tasks; a load that added to the list would give
        // more.
        w.Quests.LoadQuestManager();
        w.Quests.LoadQuestManager();

        var tasks = w.Quests.tasks;
        Assert.Equal(new[] { "驱逐蛮兵", "林间蘑菇", "狼牙与白猿" }, tasks.ConvertAll(t => t.questData.questName));
        Assert.Equal(4, tasks[1].questData.questRequires[0].currentAmount);
        Assert.True(tasks[0].IsStarted && !tasks[0].IsComplete);
        Assert.True(tasks[2].IsFinished);
        // After loading, the reward refers to the shared item asset itself, not to a copy of it.
        Assert.Same(w.Inv.Item("Wolf_Fang"), tasks[2].questData.rewards[2].itemData);
        // The loaded task holds its own quest data, yet it is still recognised as the authored
        // quest.
        Assert.True(w.Quests.HaveQuest(mushrooms));
        Assert.Equal(0, mushrooms.questRequires[0].currentAmount);

        // Saving an empty list writes a count of 0, and loading it back gives no tasks.
        w.Quests.tasks.Clear();
        w.Quests.SaveQuestManager();
        w.Quests.LoadQuestManager();
        Assert.Equal(0, store.GetInt("QuestCount"));
        Assert.Empty(w.Quests.tasks);
    }
}
