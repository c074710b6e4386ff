/*
 * Builds one lazy stream of key, Chinese text and source from two places: the authored interface
 * table first, then the data assets. Of walks both and, for each asset type it knows, picks the
 * readable fields; Field and ShownText supply the keys. Readable is the same stream without empty
 * texts. Nothing is cached, so each enumeration walks the table and the assets again.
 */
using Ironvale.Engine.Assets;
using Ironvale.Game.Combat;
using Ironvale.Game.Inventory;
using Ironvale.Game.Platform;
using Ironvale.Game.Quests;
using Ironvale.Game.UI;

namespace Ironvale.Content.Language;

/// <summary>
/// Every text the player can read, by key: the interface's table and the texts the data assets author in Chinese.
/// The English table needs each of them; the font needs every character of both.
/// </summary>
public static class TextCatalog
{
    public static IEnumerable<CatalogText> Of(AssetLibrary assets)
    {
        foreach (var key in GameStrings.Authored.Keys)
        {
            // The result of TryGet is ignored because the key comes from the same table's Keys.
            GameStrings.Authored.TryGet(key, out var text);
            yield return new CatalogText(key, text, "Strings/zh.json");
        }
        // Ordinal order by AssetId keeps the sequence independent of load order and culture.
        foreach (var asset in assets.All.OrderBy(a => a.AssetId, StringComparer.Ordinal))
        {
            var source = assets.SourceOf(asset) ?? asset.Name;
            // There is no default case, so an asset of another type adds nothing; a new type with
            // readable text needs its own case here.
            switch (asset)
            {
                case ItemData_So item:
                    yield return Field(item, nameof(item.itemName), item.itemName, source);
                    yield return Field(item, nameof(item.description), item.description, source);
                    break;
                case QuestData_SO quest:
                    yield return Field(quest, nameof(quest.questName), quest.questName, source);
                    yield return Field(quest, nameof(quest.description), quest.description, source);
                    break;
                case DisplayName_So named:
                    yield return Field(named, nameof(named.displayName), named.displayName, source);
                    break;
                case PlatformBuildSettings build:
                    yield return Field(build, nameof(build.adTitle), build.adTitle, source);
                    yield return Field(build, nameof(build.adSubtitle), build.adSubtitle, source);
                    yield return Field(build, nameof(build.adSkipText), build.adSkipText, source);
                    yield return Field(build, nameof(build.adSecondsFormat), build.adSecondsFormat, source);
                    break;
                case DialogueData_SO dialogue:
                    foreach (var piece in dialogue.dialoguePieces)
                    {
                        yield return new CatalogText(ShownText.PieceKey(dialogue, piece), piece.text, source);
                        // An option is keyed by its position in the piece, so i must stay the
                        // index into piece.options.
                        for (var i = 0; i < piece.options.Count; i++) yield return new CatalogText(ShownText.OptionKey(dialogue, piece, i), piece.options[i].text, source);
                    }
                    break;
            }
        }
    }

    /// <summary>The catalogue's texts that carry something to read (an empty description needs no English).</summary>
    public static IEnumerable<CatalogText> Readable(AssetLibrary assets) => Of(assets).Where(t => t.Chinese.Length > 0);

    /// <summary>
    /// The field part of the key comes from nameof at the call, so renaming a data field changes
    /// its key, and string table entries must follow.
    /// </summary>
    private static CatalogText Field(DataAsset asset, string field, string text, string source) => new(ShownText.KeyOf(asset.AssetId, field), text, source);
}
