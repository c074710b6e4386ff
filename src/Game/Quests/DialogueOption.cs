namespace Ironvale.Game.Quests;

/// <summary>An answer on a dialogue page: its label, the page it leads to ("" closes), and whether it takes the page's quest.</summary>
[Serializable]
public class DialogueOption
{
    public string text = "";
    public string targetID = "";
    public bool takeQuest;
}
