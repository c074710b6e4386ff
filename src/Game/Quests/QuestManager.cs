using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Scenes;

namespace Ironvale.Game.Quests;

/// <summary>The accepted quests of the run. It survives scene loads and hears every progress report of the game.</summary>
public sealed class QuestManager : Singleton<QuestManager>
{
    /// <summary>An accepted quest: the task's own copy of the quest, whose flags hold its state.</summary>
    [Serializable]
    public class QuestTask
    {
        public QuestData_SO questData = null!;

        public bool IsStarted
        {
            get => questData.isStarted;
            set => questData.isStarted = value;
        }

        public bool IsComplete
        {
            get => questData.isComplete;
            set => questData.isComplete = value;
        }

        public bool IsFinished
        {
            get => questData.isFinished;
            set => questData.isFinished = value;
        }
    }

    public List<QuestTask> tasks = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        Game.SurviveLoads(SceneObject);
    }

    /// <summary>Counts <paramref name="amount"/> for <paramref name="requireName"/> in every unfinished quest that asks for it.</summary>
    public void UpdateQuestProgress(string requireName, int amount)
    {
        foreach (var task in tasks)
        {
            if (task.IsFinished) continue;
            QuestData_SO.QuestRequire? matchTask = null;
            foreach (var require in task.questData.questRequires)
            {
                if (require.name == requireName)
                {
                    matchTask = require;
                    break;
                }
            }
            Log.Info(matchTask is not null ? nameof(QuestData_SO.QuestRequire) + "任务" : "任务");
            if (matchTask is not null)
            {
                Log.Info("任务需求物品增加");
                matchTask.currentAmount += amount;
            }
            task.questData.CheckQuestProgress();
        }
    }

    public bool HaveQuest(QuestData_SO? data)
    {
        if (data.IsAbsent()) return false;
        foreach (var task in tasks)
        {
            if (task.questData.questName == data.questName) return true;
        }
        return false;
    }

    public QuestTask? GetTask(QuestData_SO? data)
    {
        if (data.IsAbsent()) return null;
        foreach (var task in tasks)
        {
            if (task.questData.questName == data.questName) return task;
        }
        return null;
    }

    public void SaveQuestManager()
    {
        var save = SaveManager.Instance;
        Game.Settings.SetInt("QuestCount", tasks.Count);
        // Written at once: with no tasks nothing below would write the store, and the old count would be read back.
        Game.Settings.Save();
        for (var i = 0; i < tasks.Count; i++)
        {
            save.Save(tasks[i].questData, "task" + i);
        }
    }

    public void LoadQuestManager()
    {
        var save = SaveManager.Instance;
        tasks.Clear();
        var questCount = Game.Settings.GetInt("QuestCount");
        for (var i = 0; i < questCount; i++)
        {
            // A count beyond the tasks saved (a save cut short, an edited file) ends at the first missing task.
            if (!Game.Settings.HasKey("task" + i))
            {
                Log.Warning($"The saved key 'QuestCount' says {questCount} tasks but 'task{i}' is missing; {i} tasks were loaded.");
                break;
            }
            var newQuest = DataAsset.Create<QuestData_SO>("");
            if (save.Load(newQuest, "task" + i)) tasks.Add(new QuestTask { questData = newQuest });
        }
    }
}
