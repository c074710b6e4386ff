namespace Ironvale.Engine.Language;

/// <summary>
/// The texts the player reads, one table per language, and the language shown now. Chinese is the authored language
/// and the fallback: a key the current table lacks shows the Chinese text. Switching raises <see cref="Changed"/> and
/// bumps <see cref="Version"/>, so labels bound to a key read their text again at the next layout.
/// </summary>
public sealed class StringTables
{
    /// <summary>The authored language, shown wherever another table has no text.</summary>
    public const string Fallback = "zh";

    private readonly IDictionary<string, StringTable> tables;
    private StringTable? current;
    private StringTable? fallback;
    private int seenTables = -1;

    /// <summary>Reads <paramref name="tables"/> (the content's, shared by every world on it) as they are at each lookup.</summary>
    public StringTables(IDictionary<string, StringTable> tables) => this.tables = tables;

    /// <summary>The language shown now; the authored one until the host chooses.</summary>
    public string Language { get; private set; } = Fallback;

    /// <summary>Bumped at every switch of language (and every table added), so cached texts know they are stale.</summary>
    public int Version
    {
        get
        {
            Follow();
            return version;
        }
    }

    private int version;

    /// <summary>Raised after the language changed.</summary>
    public event Action? Changed;

    public IEnumerable<string> Languages => tables.Keys;

    public bool Has(string language) => tables.ContainsKey(language);

    public StringTable? Table(string language) => tables.TryGetValue(language, out var table) ? table : null;

    /// <summary>Shows <paramref name="language"/> from now on; false (and nothing changes) for a language without a table.</summary>
    public bool Use(string language)
    {
        if (!tables.ContainsKey(language)) return false;
        if (language == Language) return true;
        Language = language;
        Refresh();
        Changed?.Invoke();
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in the language shown, else in Chinese, else the key itself.</summary>
    public string Get(string key)
    {
        Follow();
        if (current is not null && current.TryGet(key, out var text)) return text;
        if (fallback is not null && fallback.TryGet(key, out text)) return text;
        return key;
    }

    /// <summary>
    /// A text authored in Chinese inside a data asset (an item's name, a line of dialogue): the shown language's text
    /// of <paramref name="key"/> if its table has one, else the authored text.
    /// </summary>
    public string Show(string key, string authored)
    {
        Follow();
        return current is not null && current.TryGet(key, out var text) ? text : authored;
    }

    /// <summary>As <see cref="Show(string, string)"/>, for a key written into a buffer.</summary>
    public string Show(ReadOnlySpan<char> key, string authored)
    {
        Follow();
        return current is not null && current.TryGet(key, out var text) ? text : authored;
    }

    private void Follow()
    {
        if (seenTables != tables.Count) Refresh();
    }

    private void Refresh()
    {
        seenTables = tables.Count;
        current = Table(Language);
        fallback = Table(Fallback);
        version++;
    }
}
