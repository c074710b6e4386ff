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
    public bool canExpand;
    public List<DialogueOption> options = new();
}
