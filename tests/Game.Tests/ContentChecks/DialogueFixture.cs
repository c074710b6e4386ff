/*
 * Names one shipped dialogue and its document, and hands out its page list for tests to edit in
 * place before a rule reads it.
 */
using Ironvale.Engine.Assets;
using Ironvale.Game.Quests;

namespace Game.Tests.ContentChecks;

/// <summary>The shipped dialogue the dialogue rules' tests break.</summary>
internal static class DialogueFixture
{
    public const string Document = "Data/Dialogues/Hunter.json";

    public const string Name = "Dialogue_Hunter_Start";

    public static List<DialoguePiece> Pages(AssetLibrary assets) => assets.Load<DialogueData_SO>(Name)!.dialoguePieces;
}
