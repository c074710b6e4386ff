using System.Text.Json;
using Ironvale.Engine.Assets;
using Ironvale.Game.Inventory;

namespace Ironvale.Game.Saving;

/// <summary>
/// Reads a saved bag one entry at a time, so that one damaged entry (an item this game no longer has, a count no play
/// reaches, a value of the wrong kind) costs only its slot: it comes back empty and every other entry loads.
/// </summary>
public static class SavedBag
{
    /// <summary>A damaged entry: its index in the bag and what was wrong with it.</summary>
    public readonly record struct EmptiedEntry(int Index, string Problem);

    /// <summary>
    /// Fills <paramref name="entries"/> with the saved entries of <paramref name="text"/>, one per slot of
    /// <paramref name="current"/>, a damaged one replaced by an empty slot and described in <paramref name="emptied"/>.
    /// Returns why the payload as a whole cannot be used (not JSON, no list of entries, a list of another size than
    /// the bag's slots), or null. A payload without the list leaves <paramref name="entries"/> empty and is no problem.
    /// </summary>
    public static string? Read(string text, InventoryData_SO current, AssetLibrary library, List<InventoryItem> entries, List<EmptiedEntry> emptied)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            return "not readable JSON: " + e.Message;
        }
        catch (ArgumentException)
        {
            return "not valid Unicode text";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "expected a JSON object";
            if (!root.TryGetProperty(nameof(InventoryData_SO.items), out var items)) return null;
            if (items.ValueKind != JsonValueKind.Array) return "field 'items' is no list";
            // Each entry is a slot of the bag's window: a saved bag of another size fits no window.
            var count = items.GetArrayLength();
            if (count != current.items.Count) return $"field 'items' holds {count} entries where the bag has {current.items.Count} slots";
            var index = 0;
            foreach (var element in items.EnumerateArray())
            {
                var problem = ReadEntry(element, library, $"items[{index}]", out var entry);
                if (problem is not null) emptied.Add(new EmptiedEntry(index, problem));
                entries.Add(entry);
                index++;
            }
        }
        return null;
    }

    private static string? ReadEntry(JsonElement element, AssetLibrary library, string field, out InventoryItem entry)
    {
        entry = new InventoryItem();
        if (element.ValueKind == JsonValueKind.Null) return $"field '{field}' is null";
        var read = new InventoryItem();
        try
        {
            AssetJson.Overwrite(element, read, library);
        }
        catch (AssetLoadException e)
        {
            return $"field '{field}.{e.Field}': {e.Problem}";
        }
        var rule = SavedDataRules.Entry(read, field, 0);
        if (rule is not null) return rule;
        entry = read;
        return null;
    }
}
