using System.Text;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>
/// The small panel under the hero's bars that follows the quest he took last and has not handed in: its name, then a
/// line a requirement with the name a player knows and the count ("蛮兵 1/2"), "完成" once all are met. Hidden while no
/// quest runs. Its first child is the panel, whose "Text" child is the label.
/// </summary>
public sealed class QuestTracker : Component
{
    private SceneObject? panel;
    private Text? label;
    private readonly StringBuilder text = new();
    private long shownState = long.MinValue;
    private int shownLanguage = -1;

    protected override void OnCreate()
    {
        panel = Transform.GetChild(0).SceneObject;
        label = panel.Transform.Find("Text")!.SceneObject.GetComponent<Text>();
        panel.SetActive(false);
    }

    protected override void OnAfterFrame()
    {
        var task = Followed();
        var state = StateOf(task);
        // PERF: the text is written again only when what it says has changed.
        if (state == shownState && shownLanguage == Game.Strings.Version) return;
        shownState = state;
        shownLanguage = Game.Strings.Version;
        panel!.SetActive(task is not null);
        if (task is null) return;
        var quest = task.questData;
        text.Clear().Append(ShownText.QuestName(Game, quest));
        if (task.IsComplete) text.Append("  ").Append(Game.Strings.Get(QuestRequireMent.DoneKey));
        foreach (var require in quest.questRequires)
        {
            text.Append('\n').Append(ShownText.Requirement(Game, require.name)).Append(' ')
                .Append(Math.Min(require.currentAmount, require.requireAmount)).Append('/').Append(require.requireAmount);
        }
        label!.text = text.ToString();
    }

    /// <summary>The quest taken last that is not handed in yet, or none.</summary>
    private static QuestManager.QuestTask? Followed()
    {
        if (!QuestManager.IsInitialized || QuestManager.Instance.IsAbsent()) return null;
        var tasks = QuestManager.Instance.tasks;
        for (var i = tasks.Count - 1; i >= 0; i--)
        {
            var task = tasks[i];
            if (task.questData.IsPresent() && task.IsStarted && !task.IsFinished) return task;
        }
        return null;
    }

    /// <summary>A number that changes whenever what the tracker shows would change.</summary>
    private static long StateOf(QuestManager.QuestTask? task)
    {
        if (task is null) return -1;
        long state = task.questData.InstanceId;
        state = state * 31 + (task.IsComplete ? 1 : 0);
        foreach (var require in task.questData.questRequires) state = state * 31 + require.currentAmount;
        return state;
    }
}
