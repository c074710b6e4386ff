/*
 * Checks the quest tracker on the built "Game" level by putting a started quest straight into the
 * quest manager's task list, reporting kills by name, and reading the panel and its label. Each
 * change is followed by a frame before the assert, because the tracker shows new state only once
 * the game has run.
 */
using Game.Tests.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.UI;
using Ironvale.Game.Quests;
using Ironvale.Game.UI;

namespace Game.Tests.Quests;

public sealed class QuestTrackerTests
{
    [Fact]
    public void The_tracker_follows_the_running_quest_by_the_names_a_player_knows_and_hides_when_none_runs()
    {
        using var l = new ShippedLevel("Game");
        var tracker = l.World.FindFirstObjectOfType<QuestTracker>()!;
        var panel = tracker.Transform.GetChild(0).SceneObject;
        var label = panel.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        l.Host.RunFrame();
        Assert.False(panel.ActiveSelf);

        var quest = l.World.Assets.Load<QuestData_SO>("Quest_DriveGrunts")!;
        // The task counts on its own copy, so the shared quest asset keeps its values.
        var task = new QuestManager.QuestTask { questData = DataAsset.Instantiate(quest), IsStarted = true };
        QuestManager.Instance.tasks.Add(task);
        l.Host.RunFrame();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("驱逐蛮兵\n蛮兵 0/2", label.text);

        QuestManager.Instance.UpdateQuestProgress("Grunt(Clone)", 1);
        l.Host.RunFrame();
        Assert.Equal("驱逐蛮兵\n蛮兵 1/2", label.text);

        QuestManager.Instance.UpdateQuestProgress("Grunt(Clone)", 1);
        l.Host.RunFrame();
        Assert.Equal("驱逐蛮兵  完成\n蛮兵 2/2", label.text);

        // Reaching 2/2 only adds the completion mark; the panel goes away once the task is
        // finished.
        task.IsFinished = true;
        l.Host.RunFrame();
        Assert.False(panel.ActiveSelf);
    }
}
