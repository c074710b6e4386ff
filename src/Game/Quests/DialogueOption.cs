using Ironvale.Game.Inventory;

namespace Ironvale.Game.Quests;

/// <summary>
/// An answer on a dialogue page: its label, the page it leads to ("" closes), and whether it takes the page's quest.
/// An answer may also name an item: on a quest's hand-in it is the reward the player chose, given with the quest's
/// own; elsewhere it is bought, for <see cref="price"/> coins.
/// </summary>
[Serializable]
public class DialogueOption
{
    public string text = "";
    public string targetID = "";
    public bool takeQuest;
    public ItemData_So? item;
    public int price;
}
