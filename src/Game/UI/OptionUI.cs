using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>
/// One answer button of a dialogue page: it may accept or hand in the page's quest (with the reward it names, when the
/// player chooses one), or buy the item it names from a merchant, then leads to its page.
/// </summary>
public class OptionUI : Component
{
    public Text optionText = null!;
    private Button? thisButton;
    private DialoguePiece? currentPiece;
    private bool takeQuest;
    private DialogueOption? currentOption;
    private string nextPieceID = "";

    /// <summary>The page this answer stands on, and the answer itself (what it leads to, takes or buys).</summary>
    public DialoguePiece? Piece => currentPiece;

    public DialogueOption? Option => currentOption;

    private const string BagFullNotice = "dialogue.bag_full";
    private const string TooFewCoinsNotice = "dialogue.too_few_coins";

    protected override void OnCreate()
    {
        thisButton = GetComponent<Button>();
        if (thisButton.IsPresent()) thisButton.OnClick.AddListener(OnOptionClicked);
    }

    public void UpdateOption(DialoguePiece piece, DialogueOption option)
    {
        currentPiece = piece;
        optionText.text = option.text;
        nextPieceID = option.targetID;
        takeQuest = option.takeQuest;
        currentOption = option;
    }

    public void OnOptionClicked()
    {
        if (currentPiece is null) return;
        var offered = currentOption?.item;
        if (currentPiece.quest.IsAbsent() && offered.IsPresent() && !Buy(offered, currentOption!.price)) return;
        if (currentPiece.quest.IsPresent() && QuestManager.IsInitialized)
        {
            var newTask = new QuestManager.QuestTask { questData = DataAsset.Instantiate(currentPiece.quest) };
            if (takeQuest)
            {
                var quests = QuestManager.Instance;
                if (!quests.HaveQuest(newTask.questData))
                {
                    quests.tasks.Add(newTask);
                    quests.GetTask(newTask.questData)!.IsStarted = true;
                    foreach (var requireItem in newTask.questData.RequireTargetName())
                    {
                        Log.Info(requireItem + "物品名字");
                        if (InventoryManager.IsInitialized) InventoryManager.Instance.CheckQuestItemInBag(requireItem);
                    }
                }
                else
                {
                    var task = quests.GetTask(newTask.questData)!;
                    // A hand-in pays only once: a finished quest offers nothing more, however often the option is chosen.
                    if (task.IsComplete && !task.IsFinished)
                    {
                        // With no room for the rewards the quest stays complete and the page stays, saying why.
                        if (!newTask.questData.GiveRewards())
                        {
                            DialogueUI.Instance.TypeText(Game.Strings.Get(BagFullNotice));
                            return;
                        }
                        task.IsFinished = true;
                        // The reward the player chose among the page's answers comes with the quest's own.
                        if (offered.IsPresent() && InventoryManager.IsInitialized) GiveChosen(offered);
                    }
                }
            }
        }

        var ui = DialogueUI.Instance;
        if (nextPieceID == "")
        {
            ui.dialoguePanel.SetActive(false);
        }
        else if (ui.currentData.IsPresent() && ui.currentData.dialogueIndex.TryGetValue(nextPieceID, out var next))
        {
            ui.UpdateMainDialogue(next);
        }
    }

    // A merchant's answer: the price leaves the purse and the item goes into the bag; with too few coins the page stays, saying why.
    private bool Buy(ItemData_So item, int price)
    {
        if (!InventoryManager.IsInitialized) return false;
        var coin = Game.Assets.Load<ItemData_So>(Purchase.CoinName);
        if (coin.IsPresent() && Purchase.TryBuy(InventoryManager.Instance, item, price, coin))
        {
            Log.Info($"买下{item.itemName}，花费{price}金币");
            return true;
        }
        DialogueUI.Instance.TypeText(Game.Strings.Get(TooFewCoinsNotice));
        return false;
    }

    private static void GiveChosen(ItemData_So item)
    {
        var inventory = InventoryManager.Instance;
        inventory.inventoryData?.AddItem(item, 1);
        if (inventory.inventoryUI.IsPresent()) inventory.inventoryUI.RefreshUI();
    }
}
