using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Quests;

/// <summary>A dialogue: its pages in reading order, and the pages by ID for the options that jump.</summary>
public class DialogueData_SO : DataAsset
{
    public List<DialoguePiece> dialoguePieces = new();

    [NotSaved] public Dictionary<string, DialoguePiece> dialogueIndex = new();

    /// <summary>Rebuilds the index each time the asset is loaded; with two pages of one ID the earlier one is reached.</summary>
    protected override void OnLoaded()
    {
        dialogueIndex.Clear();
        foreach (var piece in dialoguePieces)
        {
            dialogueIndex.TryAdd(piece.ID, piece);
        }
    }

    /// <summary>The quest of the last page that carries one.</summary>
    public QuestData_SO? GetQuest()
    {
        QuestData_SO? currentQuest = null;
        foreach (var piece in dialoguePieces)
        {
            if (piece.quest.IsPresent()) currentQuest = piece.quest;
        }
        return currentQuest;
    }
}
