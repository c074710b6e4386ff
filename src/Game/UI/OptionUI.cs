using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>One answer button of a dialogue page: it may accept or hand in the page's quest, then leads to its page.</summary>
public class OptionUI : Component
{
    public Text optionText = null!;
    private Button? thisButton;
    private DialoguePiece? currentPiece;
    private bool takeQuest;
    private string nextPieceID = "";

    private const string BagFullNotice = "你的背包已经满了，腾出空位再来领取报酬吧。";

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
    }

    public void OnOptionClicked()
    {
        if (currentPiece is null) return;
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
                            DialogueUI.Instance.TypeText(BagFullNotice);
                            return;
                        }
                        task.IsFinished = true;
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
}
