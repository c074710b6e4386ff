using System.Text;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Language;

namespace Ironvale.Content.Language;

/// <summary>
/// The shipped string tables (Strings/zh.json, the authored interface texts, and Strings/en.json, English for those
/// and for the texts the data assets author in Chinese), read once from this assembly.
/// </summary>
public static class GameStrings
{
    public const string Chinese = "zh";
    public const string English = "en";

    private static readonly Lazy<StringTable> ChineseTable = new(() => Read(Chinese));
    private static readonly Lazy<StringTable> EnglishTable = new(() => Read(English));

    /// <summary>The interface's texts as authored; a label built with one of its keys shows the key's text.</summary>
    public static StringTable Authored => ChineseTable.Value;

    public static StringTable EnglishTexts => EnglishTable.Value;

    /// <summary>The languages the game ships, in the order the settings panel steps through them.</summary>
    public static IReadOnlyList<string> Shipped { get; } = [Chinese, English];

    public static void Register(AssetLibrary assets)
    {
        assets.StringTables[Chinese] = Authored;
        assets.StringTables[English] = EnglishTexts;
    }

    private static StringTable Read(string language)
    {
        var name = $"Strings/{language}.json";
        using var stream = ContentAssembly.Assembly.GetManifestResourceStream(name)
            ?? throw new AssetLoadException(name, "(table)", "the string table is not shipped");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        try
        {
            return StringTable.Parse(language, reader.ReadToEnd(), name);
        }
        catch (InvalidDataException e)
        {
            throw new AssetLoadException(name, "(table)", e.Message);
        }
    }
}
