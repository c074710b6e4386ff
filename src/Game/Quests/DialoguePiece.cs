using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Quests;

/// <summary>One page of a dialogue.</summary>
[Serializable]
public class DialoguePiece
{
    public string ID = "";

    /// <summary>The portrait's sprite name; empty hides the portrait.</summary>
    public string image = "";

    public string text = "";
    public QuestData_SO? quest;

    /// <summary>
    /// The quest the hero must have handed in before this page's quest is offered: the earlier link of a chain, whose
    /// next link another villager holds. Until then the answers that lead to this page are not shown.
    /// </summary>
    public QuestData_SO? after;
    public bool canExpand;
    public List<DialogueOption> options = new();

    /// <summary>Whether the page waits for <see cref="after"/>: its quest is not yet taken and the earlier one not yet handed in.</summary>
    public bool IsLocked()
    {
        if (after.IsAbsent() || !QuestManager.IsInitialized) return false;
        var quests = QuestManager.Instance;
        if (quests.HaveQuest(quest)) return false;
        return !(quests.GetTask(after)?.IsFinished ?? false);
    }
}
