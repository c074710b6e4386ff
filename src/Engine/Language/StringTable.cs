using System.Text.Json;

namespace Ironvale.Engine.Language;

/// <summary>One language's texts by their stable keys, read from a flat JSON object ("key": "text").</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> texts;

    // PERF: the same texts looked up by a key written into a buffer, so a key put together in play makes no string.
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> bySpan;

    public StringTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        Language = language;
        this.texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        bySpan = this.texts.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The language's code ("zh", "en").</summary>
    public string Language { get; }

    public IEnumerable<string> Keys => texts.Keys;

    public int Count => texts.Count;

    public bool Contains(string key) => texts.ContainsKey(key);

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    public bool TryGet(ReadOnlySpan<char> key, out string text) => bySpan.TryGetValue(key, out text!);

    /// <summary>
    /// Reads a table document; a document that is not one flat object of strings is rejected with a message naming
    /// <paramref name="source"/> and the key at fault.
    /// </summary>
    public static StringTable Parse(string language, string json, string source)
    {
        // PERF: read as a document, not through the serializer, whose first use costs the start-up some 10 ms.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not a JSON object of texts ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: not a JSON object of texts");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in root.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{source}: the text of '{entry.Name}' is not a string");
                texts[entry.Name] = entry.Value.GetString()!;
            }
            return new StringTable(language, texts);
        }
    }
}
