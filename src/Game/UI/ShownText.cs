using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>
/// What the player reads for texts the data assets author in Chinese, in the language shown. Their keys are the
/// asset's id and the field ("Potion_Small.itemName", "Dialogue_Hunter_Start.trouble.options.0"); the authored
/// values themselves never change, because the rules match quests and items by them and the saved game stores them.
/// </summary>
public static class ShownText
{
    /// <summary>The key of a text field of a shipped asset.</summary>
    public static string KeyOf(string assetId, string field) => assetId + "." + field;

    public static string PieceKey(DialogueData_SO dialogue, DialoguePiece piece) => $"{dialogue.AssetId}.{piece.ID}{PieceText}";

    private const string PieceText = ".text";

    public static string OptionKey(DialogueData_SO dialogue, DialoguePiece piece, int index) => $"{dialogue.AssetId}.{piece.ID}.options.{index}";

    public static string ItemName(World world, ItemData_So item) => world.Strings.Show(KeyOf(item.AssetId, nameof(item.itemName)), item.itemName);

    public static string ItemDescription(World world, ItemData_So item) => world.Strings.Show(KeyOf(item.AssetId, nameof(item.description)), item.description);

    public static string QuestName(World world, QuestData_SO quest) => world.Strings.Show(KeyOf(QuestId(world, quest), nameof(quest.questName)), quest.questName);

    public static string QuestDescription(World world, QuestData_SO quest) =>
        world.Strings.Show(KeyOf(QuestId(world, quest), nameof(quest.description)), quest.description);

    /// <summary>
    /// A requirement's name: the kind's name for a kill counted under the enemy's object name ("Grunt(Clone)"), the
    /// item's name for an item, the name itself for anything else.
    /// </summary>
    public static string Requirement(World world, string name)
    {
        var kind = world.Assets.Load<DisplayName_So>(DisplayName_So.KindOf(name));
        if (kind.IsPresent() && kind.displayName.Length > 0) return world.Strings.Show(KeyOf(kind.AssetId, nameof(kind.displayName)), kind.displayName);
        foreach (var asset in world.Assets.All)
        {
            if (asset is ItemData_So item && item.itemName == name) return ItemName(world, item);
        }
        return name;
    }

    /// <summary>A page's text; PERF: its key is put together in a buffer, so showing a page makes no string for it.</summary>
    public static string Piece(World world, DialogueData_SO dialogue, DialoguePiece piece)
    {
        Span<char> key = stackalloc char[KeyRoom];
        return key.TryWrite($"{dialogue.AssetId}.{piece.ID}{PieceText}", out var length)
            ? world.Strings.Show(key[..length], piece.text)
            : world.Strings.Show(PieceKey(dialogue, piece), piece.text);
    }

    // The longest key put together in a buffer; a longer one is made a string.
    private const int KeyRoom = 256;

    public static string Option(World world, DialogueData_SO dialogue, DialoguePiece piece, int index) =>
        world.Strings.Show(OptionKey(dialogue, piece, index), piece.options[index].text);

    // A quest read back from the saved game is a fresh asset without the shipped one's id; its name finds the shipped one.
    private static string QuestId(World world, QuestData_SO quest)
    {
        if (quest.AssetId.Length > 0) return quest.AssetId;
        foreach (var asset in world.Assets.All)
        {
            if (asset is QuestData_SO shipped && shipped.AssetId.Length > 0 && shipped.questName == quest.questName) return shipped.AssetId;
        }
        return "";
    }
}
