using Ironvale.Content.Language;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// A text the player can read that the English table lacks: it shows in Chinese to an English player. Each fault names
/// the key and its Chinese, ready to be given its English in Strings/en.json.
/// </summary>
public sealed class EnglishTextsRule : IContentRule
{
    public const string TableFile = "Strings/en.json";

    public void Check(ShippedContent content, ContentFaults faults)
    {
        var english = GameStrings.EnglishTexts;
        foreach (var text in TextCatalog.Readable(content.Assets))
        {
            if (!english.Contains(text.Key)) faults.Add(TableFile, text.Key, text.Source, $"no English text; an English player reads \"{text.Chinese}\"");
        }
    }
}
