/*
 * Saves three started quests, damages one stored key and checks which quests come back, and in
 * what order. SaveThreeQuests builds the world and writes the save, the Damages rows name the key
 * and its new text, and the test loads into the same manager that saved. The quests are compared
 * by name.
 */
using Ironvale.Engine.Assets;
using Ironvale.Game.Quests;

namespace Game.Tests.Reliability;

/// <summary>A saved quest list whose count and tasks disagree, or whose tasks are damaged, loads every task it can.</summary>
public sealed class CorruptQuestSaveTests
{
    /// <summary>
    /// The caller owns the fixture it gets back and must dispose it; the manager lives in that
    /// fixture's world.
    /// </summary>
    private static (SavedGameFixture game, QuestManager quests) SaveThreeQuests()
    {
        var game = new SavedGameFixture();
        var quests = game.Host.World.CreateObject("QuestManager").AddComponent<QuestManager>();
        game.Host.RunFrame();
        foreach (var name in new[] { "Quest_DriveGrunts", "Quest_Mushrooms", "Quest_FangsAndApes" })
        {
            var copy = DataAsset.Instantiate(game.Host.World.Assets.Load<QuestData_SO>(name)!);
            copy.isStarted = true;
            quests.tasks.Add(new QuestManager.QuestTask { questData = copy });
        }
        quests.SaveQuestManager();
        return (game, quests);
    }

    /// <summary>
    /// Keeps the list's order, so comparing with the expected names checks the order too.
    /// </summary>
    private static List<string> Names(QuestManager quests) => quests.tasks.ConvertAll(t => t.questData.questName);

    /// <summary>
    /// The rows pin down two behaviours: a task that is there but unreadable is skipped alone and
    /// later ones still load, while a missing task ends the load. That is why removing task1 loses
    /// the third quest too, and why a count of 2147483647 still yields just three.
    /// </summary>
    public static TheoryData<string, string, string?, string[]> Damages() => new()
    {
        // What is damaged, the key, its new text (null: removed), the quests that load, in order.
        { "a count beyond the tasks saved", "QuestCount", "5", ["驱逐蛮兵", "林间蘑菇", "狼牙与白猿"] },
        { "the largest count there is", "QuestCount", "2147483647", ["驱逐蛮兵", "林间蘑菇", "狼牙与白猿"] },
        { "a missing middle task", "task1", null, ["驱逐蛮兵"] },
        { "a task cut short", "task1", "{\"questName\": \"林", ["驱逐蛮兵", "狼牙与白猿"] },
        { "a task without a name", "task2", "{\"questName\": \"\"}", ["驱逐蛮兵", "林间蘑菇"] },
        { "a requirement of no one", "task0", "{\"questName\": \"驱逐蛮兵\", \"questRequires\": [{\"name\": \"\", \"requireAmount\": 1}]}", ["林间蘑菇", "狼牙与白猿"] },
        { "a reward of an unknown item", "task0", "{\"questName\": \"驱逐蛮兵\", \"rewards\": [{\"itemData\": {\"id\": \"Nothing\"}, \"amount\": 1}]}", ["林间蘑菇", "狼牙与白猿"] },
        { "a huge reward", "task2", "{\"questName\": \"狼牙与白猿\", \"rewards\": [{\"itemData\": {\"id\": \"Coin\"}, \"amount\": 2000000000}]}", ["驱逐蛮兵", "林间蘑菇"] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_quest_save_loads_every_readable_task_and_names_the_key(string damage, string key, string? text, string[] loaded)
    {
        var (game, quests) = SaveThreeQuests();
        using var _ = game;
        var store = game.Store;
        // The count is stored as an integer and the tasks as text, so each is written back in its
        // own kind.
        if (text is null) store.DeleteKey(key);
        else if (key == "QuestCount") store.SetInt(key, int.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        else store.SetString(key, text);

        quests.LoadQuestManager();

        Assert.Equal(loaded, Names(quests));
        // For a removed task the log names the count, which no longer agrees with the tasks,
        // rather than the missing key.
        Assert.True(game.Host.World.Log.Contains($"'{(text is null ? "QuestCount" : key)}'"), $"{damage}: no line names the key");
    }
}
