using Game.Tests.Inventory;
using Ironvale.Engine.Assets;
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

        for (var i = 0; i < 3; i++)
        {
            Assert.False(task.IsComplete);
            w.Quests.UpdateQuestProgress("Grunt(Clone)", 1);
        }
        Assert.False(task.IsComplete);
        w.Quests.UpdateQuestProgress("小瓶生命药水", 2);
        Assert.True(task.IsComplete);
        Assert.Equal(1, w.World.Log.Count("任务完成"));

        w.Inv.BagSlot(0).UseItem();

        Assert.False(task.IsComplete);
        Assert.Equal(1, task.questData.questRequires[1].currentAmount);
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

        w.Quests.UpdateQuestProgress("蘑菇", 2);

        Assert.Equal(2, first.questData.questRequires[0].currentAmount);
        Assert.Equal(new[] { 2, 0 }, second.questData.questRequires.ConvertAll(r => r.currentAmount));
        Assert.Equal(0, finished.questData.questRequires[0].currentAmount);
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

        w.Quests.UpdateQuestProgress("随便什么", 0);

        Assert.True(task.IsComplete);
        Assert.Contains(w.World.Log.Lines, l => l.Text == "任务");
    }

    public static TheoryData<int, int, int, int> TakeBacks => new()
    {
        // bag units, action-bar units held -> bag, action bar after giving 3 back
        { 2, 4, 0, 3 },
        { 5, 4, 2, 4 },
        { 3, 4, 0, 4 },
        { 0, 4, 0, 1 },
        { 0, 2, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(TakeBacks))]
    public void A_negative_reward_takes_units_from_the_first_bag_entry_then_the_action_bar(int inBag, int inAction, int bagAfter, int actionAfter)
    {
        using var w = new QuestWorld();
        var quest = w.WithRewards(QuestWorld.Quest("还狼牙"), ("Potion_Small", 2), ("Wolf_Fang", -3));
        w.Inv.Fill(w.Inv.Bag, (0, "Potion_Small", 1));
        if (inBag > 0) w.Inv.Fill(w.Inv.Bag, (0, "Potion_Small", 1), (3, "Wolf_Fang", inBag));
        w.Inv.Fill(w.Inv.ActionBar, (1, "Wolf_Fang", inAction));

        quest.GiveRewards();

        Assert.Equal(3, w.Inv.Bag.items[0].amount);
        Assert.Equal(bagAfter == 0 ? "-" : $"Wolf_Fang:{bagAfter}", InventoryWorld.Show(w.Inv.BagSlot(3)));
        if (inBag > 0 && bagAfter == 0) Assert.Null(w.Inv.Bag.items[3].itemData);
        Assert.Equal(actionAfter, w.Inv.ActionBar.items[1].amount);
    }

    [Fact]
    public void A_negative_reward_for_an_item_held_nowhere_takes_nothing_and_the_rest_is_paid()
    {
        using var w = new QuestWorld();
        var quest = w.WithRewards(QuestWorld.Quest("空手"), ("Mushroom", -5), ("Coin", 30));
        w.Inv.Fill(w.Inv.Bag);
        w.Inv.Fill(w.Inv.ActionBar);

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
        w.Accept(mushrooms).questData.questRequires[0].currentAmount = 4;
        var third = w.Accept(w.World.Assets.Load<QuestData_SO>("Quest_FangsAndApes")!);
        third.IsComplete = true;
        third.IsFinished = true;

        w.Quests.SaveQuestManager();

        var store = w.World.Settings;
        Assert.Equal(3, store.GetInt("QuestCount"));
        Assert.True(store.HasKey("task0") && store.HasKey("task1") && store.HasKey("task2"));
        Assert.False(store.HasKey("task3"));

        w.Quests.LoadQuestManager();
        w.Quests.LoadQuestManager();

        var tasks = w.Quests.tasks;
        Assert.Equal(new[] { "驱逐蛮兵", "林间蘑菇", "狼牙与白猿" }, tasks.ConvertAll(t => t.questData.questName));
        Assert.Equal(4, tasks[1].questData.questRequires[0].currentAmount);
        Assert.True(tasks[0].IsStarted && !tasks[0].IsComplete);
        Assert.True(tasks[2].IsFinished);
        Assert.Same(w.Inv.Item("Wolf_Fang"), tasks[2].questData.rewards[2].itemData);
        Assert.True(w.Quests.HaveQuest(mushrooms));
        Assert.Equal(0, mushrooms.questRequires[0].currentAmount);

        w.Quests.tasks.Clear();
        w.Quests.SaveQuestManager();
        w.Quests.LoadQuestManager();
        Assert.Equal(0, store.GetInt("QuestCount"));
        Assert.Empty(w.Quests.tasks);
    }
}
