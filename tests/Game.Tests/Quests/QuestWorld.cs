using System.Numerics;
using Game.Tests.Inventory;
using Ironvale.Content.Characters;
using Ironvale.Content.UI.Quests;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.UI;

namespace Game.Tests.Quests;

/// <summary>
/// The inventory's level (managers, hero, bag and action bar with their windows) with the dialogue window and the
/// quest log added to its canvas, and small makers for quests and dialogues.
/// </summary>
internal sealed class QuestWorld : IDisposable
{
    public readonly InventoryWorld Inv;
    public readonly QuestUI Log;

    public QuestWorld()
    {
        Inv = new InventoryWorld();
        Log = QuestUiBuilder.AddTo(World, World.Find("Canvas")!.Transform);
        Inv.Host.RunFrame();
    }

    public World World => Inv.World;

    public QuestManager Quests => QuestManager.Instance;

    public DialogueUI Window => DialogueUI.Instance;

    public void Frames(int n = 1) => Inv.Host.RunFrames(n);

    public static QuestData_SO Quest(string questName, params (string name, int amount)[] requires)
    {
        var quest = DataAsset.Create<QuestData_SO>(questName);
        quest.questName = questName;
        quest.description = questName + "的说明";
        foreach (var (name, amount) in requires) quest.questRequires.Add(new QuestData_SO.QuestRequire { name = name, requireAmount = amount });
        return quest;
    }

    public QuestData_SO WithRewards(QuestData_SO quest, params (string item, int amount)[] rewards)
    {
        foreach (var (item, amount) in rewards) quest.rewards.Add(new InventoryItem { itemData = Inv.Item(item), amount = amount });
        return quest;
    }

    /// <summary>Adds a started task holding its own copy, as accepting from a dialogue does.</summary>
    public QuestManager.QuestTask Accept(QuestData_SO quest)
    {
        var task = new QuestManager.QuestTask { questData = DataAsset.Instantiate(quest), IsStarted = true };
        Quests.tasks.Add(task);
        return task;
    }

    public static DialoguePiece Page(string id, string text, QuestData_SO? quest = null, string image = "", params (string text, string target, bool take)[] options)
    {
        var piece = new DialoguePiece { ID = id, text = text, quest = quest, image = image };
        foreach (var (label, target, take) in options) piece.options.Add(new DialogueOption { text = label, targetID = target, takeQuest = take });
        return piece;
    }

    /// <summary>A loaded dialogue: its page index is built as it is for shipped dialogues.</summary>
    public static DialogueData_SO Dialogue(params DialoguePiece[] pages)
    {
        var authored = DataAsset.Create<DialogueData_SO>("TestDialogue");
        authored.dialoguePieces.AddRange(pages);
        return DataAsset.Instantiate(authored);
    }

    /// <summary>Opens a dialogue at its first page the way the talking character does.</summary>
    public void Open(DialogueData_SO dialogue)
    {
        Window.UpdateDialogueData(dialogue);
        Window.UpdateMainDialogue(dialogue.dialoguePieces[0]);
        Frames();
    }

    /// <summary>The option buttons on screen, in layout order (destroyed ones are gone after the frame).</summary>
    public List<OptionUI> Options()
    {
        var list = new List<OptionUI>();
        var panel = Window.optionPanel.Transform;
        for (var i = 0; i < panel.ChildCount; i++)
        {
            var option = panel.GetChild(i).SceneObject.GetComponent<OptionUI>();
            if (option.IsPresent() && !option.SceneObject.IsDestroyed) list.Add(option);
        }
        return list;
    }

    /// <summary>Clicks the middle of a widget through the real pointer pipeline.</summary>
    public void Click(Component widget)
    {
        Frames();
        var center = widget.GetComponent<RectTransform>()!.WorldRect.Center;
        Inv.Host.Input.Click(center);
        // Down, up (the click), and one more frame so the layout places what the click created.
        Frames(3);
    }

    public void Choose(int option) => Click(Options()[option]);

    public void Next() => Click(Window.nextButton);

    /// <summary>The ID of the page on screen once its text has been typed out, or "(closed)".</summary>
    public string ShownPage()
    {
        Inv.Host.RunSeconds(1.1f);
        if (!Window.dialoguePanel.ActiveSelf) return "(closed)";
        foreach (var page in Window.currentData!.dialoguePieces)
        {
            if (page.text == Window.mainText.text) return page.ID;
        }
        return "(unknown: " + Window.mainText.text + ")";
    }

    public SceneObject PlaceHunter(Vector3 at) => QuestGiverTemplates.Place(World, QuestGiverTemplates.Hunter, at, 180f);

    public void Dispose() => Inv.Dispose();
}
