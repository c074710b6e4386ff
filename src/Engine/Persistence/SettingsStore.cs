using System.Buffers;
using System.Text.Json;
using Ironvale.Engine.Platform;

namespace Ironvale.Engine.Persistence;

/// <summary>
/// The persistent map from string keys to strings, integers and floats. Kept in memory; <see cref="Save"/> writes it
/// to one JSON file so that a crash never tears it: the whole text goes to a temporary file in the same folder, is
/// flushed to the disk, then replaces the old file, which is kept as a backup. Loading tries the file, then the backup;
/// a file that cannot be read is moved aside (never overwritten) with a log line, and the game starts all the same.
/// A store made with the plain constructor has no file and saves nowhere (tests, tools).
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    private const int FormatVersion = 1;

    /// <summary>A saved game is a few tens of kilobytes; a file far larger is not one, and is not read.</summary>
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        IndentSize = 4,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly IStoreFileSystem? files;
    private readonly PlatformLog? log;
    private bool dirty;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore()
    {
    }

    private SettingsStore(string path, IStoreFileSystem files, PlatformLog log)
    {
        this.path = path;
        this.files = files;
        this.log = log;
    }

    /// <summary>The file the store is kept in; null for a store in memory.</summary>
    public string? FilePath => path;

    public string? BackupPath => path is null ? null : path + ".bak";

    /// <summary>Opens the store kept in <paramref name="directory"/>, reading what was saved there.</summary>
    public static SettingsStore Open(string directory, PlatformLog log, IStoreFileSystem? files = null)
    {
        var store = new SettingsStore(Path.Combine(Path.GetFullPath(directory), FileName), files ?? new DiskStoreFileSystem(), log);
        store.LoadFromDisk();
        return store;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Integer ? v.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value));

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>
    /// The number of the save the store holds: each save put in place is numbered one past the one before, across
    /// runs, so after a crash the save that loads can be told from an older one. 0 before the first.
    /// </summary>
    public long Sequence { get; private set; }

    /// <summary>Has the next <see cref="Save"/> write the store even when nothing in it changed.</summary>
    public void MarkChanged() => dirty = true;

    /// <summary>Saves written to the disk since the store was opened (soak runs watch it).</summary>
    public int SavesWritten { get; private set; }

    /// <summary>Saves that failed since the last one that succeeded; the game tells the player when this becomes 1.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>
    /// Writes the store to its file. False (with a log line) when the disk refused; the values stay in memory, the
    /// previous file stays whole, and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (path is null || files is null)
        {
            dirty = false;
            return true;
        }
        // PERF: saving a store that has not changed since it was last written costs nothing.
        if (!dirty) return true;
        var directory = Path.GetDirectoryName(path)!;
        var temporary = TemporaryPath;
        try
        {
            files.CreateDirectory(directory);
            // Whatever stands at the temporary name (a file left by a crash, a planted link) is ours to remove.
            if (files.Inspect(temporary).Kind != StoreEntryKind.Missing) files.Delete(temporary);
            files.WriteDurably(temporary, ToJson(Sequence + 1));
            if (files.Inspect(path).Kind != StoreEntryKind.Missing) files.Replace(temporary, path, BackupPath!);
            else files.Move(temporary, path);
            files.FlushDirectory(directory);
            dirty = false;
            Sequence++;
            FailedSaves = 0;
            SavesWritten++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedSaves++;
            log!.Error($"The settings could not be saved to '{path}': {e.Message}");
            try
            {
                if (files.Inspect(temporary).Kind == StoreEntryKind.File) files.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The unfinished settings file '{temporary}' could not be removed: {cleanup.Message}");
            }
            return false;
        }
    }

    private byte[] ToJson(long sequence)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteNumber("sequence", sequence);
            w.WriteStartArray("values");
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject();
                w.WriteString("key", key);
                switch (v.Kind)
                {
                    case SettingKind.String: w.WriteString("string", v.Text); break;
                    case SettingKind.Integer: w.WriteNumber("int", v.Integer); break;
                    default: w.WriteNumber("float", v.Float); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private string TemporaryPath => path + ".tmp";

    private void LoadFromDisk()
    {
        RemoveStaleTemporary();
        if (TryLoad(path!))
        {
            // A folder or a pipe where the backup goes would make every later save fail.
            if (files!.Inspect(BackupPath!).Kind == StoreEntryKind.Other) MoveAside(BackupPath!, "it is not a regular file", null);
            return;
        }
        if (TryLoad(BackupPath!))
        {
            log!.Warning($"The settings were restored from the backup '{BackupPath}'.");
            // The main file is missing or was moved aside: the next save writes it anew.
            dirty = true;
        }
    }

    /// <summary>A temporary file is only ever half a save: one left by a crash (or planted) goes before anything is written.</summary>
    private void RemoveStaleTemporary()
    {
        var temporary = TemporaryPath;
        try
        {
            var kind = files!.Inspect(temporary).Kind;
            if (kind == StoreEntryKind.Missing) return;
            if (kind == StoreEntryKind.File) files.Delete(temporary);
            else MoveAside(temporary, "it is not a regular file", null);
            log!.Info($"The unfinished settings file '{temporary}' was removed.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Warning($"The unfinished settings file '{temporary}' could not be removed: {e.Message}");
        }
    }

    /// <summary>
    /// Loads <paramref name="file"/> when it is a regular file of a sane size that reads as a settings document;
    /// anything else that stands there is moved aside, never read nor overwritten.
    /// </summary>
    private bool TryLoad(string file)
    {
        byte[] bytes;
        try
        {
            var entry = files!.Inspect(file);
            if (entry.Kind == StoreEntryKind.Missing) return false;
            if (entry.Kind == StoreEntryKind.Other)
            {
                MoveAside(file, "it is not a regular file", null);
                return false;
            }
            if (entry.Size > MaxFileBytes)
            {
                MoveAside(file, $"it holds {entry.Size} bytes, far more than any saved game", null);
                return false;
            }
            bytes = files.ReadAll(file, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Moved aside all the same: left in place, the next save would rotate it over the good backup.
            MoveAside(file, $"it could not be read: {e.Message}", null);
            return false;
        }
        var read = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var skipped = new List<string>();
        var problem = Parse(bytes, read, skipped, out var sequence);
        if (problem is not null)
        {
            MoveAside(file, problem, bytes);
            return false;
        }
        values.Clear();
        foreach (var (key, value) in read) values[key] = value;
        Sequence = sequence;
        if (skipped.Count > 0) KeepCopy(file, bytes, skipped);
        return true;
    }

    /// <summary>
    /// Reads the document into <paramref name="into"/>; the reason it cannot be used at all, or null. An entry that
    /// cannot be read is left out and described in <paramref name="skipped"/>, so one bad value costs only its key.
    /// </summary>
    private static string? Parse(byte[] bytes, Dictionary<string, SettingValue> into, List<string> skipped, out long sequence)
    {
        sequence = 0;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return "it is not a settings document";
            }
            // A file of an older game has no number: its saves count from 0.
            if (root.TryGetProperty("sequence", out var number) && number.ValueKind == JsonValueKind.Number && number.TryGetInt64(out var n) && n > 0) sequence = n;
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                try
                {
                    ReadEntry(entry, index, into, skipped);
                }
                catch (InvalidOperationException)
                {
                    // The reader checks the document's shape, not the bytes inside its strings.
                    skipped.Add($"entry {index} holds text that is not valid UTF-8");
                }
                index++;
            }
            // A store with entries of which not one reads is damaged, not empty: taking it as empty would lose the backup.
            return index > 0 && into.Count == 0 ? "not one of its entries can be read" : null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private static void ReadEntry(JsonElement entry, int index, Dictionary<string, SettingValue> into, List<string> skipped)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String)
        {
            skipped.Add($"entry {index} has no key");
            return;
        }
        var key = k.GetString()!;
        if (entry.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) into[key] = SettingValue.Of(s.GetString()!);
        else if (entry.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n)) into[key] = SettingValue.Of(n);
        else if (entry.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number && f.TryGetDouble(out var d) && float.IsFinite((float)d)) into[key] = SettingValue.Of((float)d);
        else skipped.Add($"the value of the key '{key}' is not a string, a 32-bit integer or a finite float");
    }

    /// <summary>Keeps the file as it was beside the store before a save drops the values it could not read.</summary>
    private void KeepCopy(string file, byte[] bytes, List<string> skipped)
    {
        foreach (var why in skipped) log!.Warning($"The settings file '{file}': {why}; it was skipped and the other values loaded.");
        try
        {
            var (same, free) = FindCopy(file, bytes);
            if (same is not null)
            {
                log!.Warning($"The settings file '{file}' as it was is already kept in '{same}'.");
                return;
            }
            files!.WriteDurably(free, bytes);
            log!.Warning($"The settings file '{file}' as it was is kept in '{free}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Warning($"The settings file '{file}' could not be copied aside: {e.Message}");
        }
    }

    /// <summary>
    /// Takes <paramref name="file"/> out of the store's way under a new name; when a copy of the same
    /// <paramref name="bytes"/> is already kept, the file is removed instead, so a damage met at every start is kept once.
    /// </summary>
    private void MoveAside(string file, string problem, byte[]? bytes)
    {
        try
        {
            var (same, free) = FindCopy(file, bytes);
            if (same is not null)
            {
                files!.Delete(file);
                log!.Warning($"The settings file '{file}' cannot be read ({problem}); it was moved aside, as a copy of it is already kept in '{same}'.");
                return;
            }
            files!.Move(file, free);
            log!.Warning($"The settings file '{file}' cannot be read ({problem}); it was moved aside to '{free}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Warning($"The settings file '{file}' cannot be read ({problem}) and could not be moved aside: {e.Message}");
        }
    }

    /// <summary>The kept copy of <paramref name="file"/> that holds <paramref name="bytes"/> (null when none does) and the first free copy name.</summary>
    private (string? Same, string Free) FindCopy(string file, byte[]? bytes)
    {
        var aside = file + ".unreadable";
        for (var n = 2; ; n++)
        {
            var entry = files!.Inspect(aside);
            if (entry.Kind == StoreEntryKind.Missing) return (null, aside);
            if (bytes is not null && entry.Kind == StoreEntryKind.File && entry.Size == bytes.Length &&
                files.ReadAll(aside, MaxFileBytes).AsSpan().SequenceEqual(bytes))
            {
                return (aside, aside);
            }
            aside = file + ".unreadable-" + n;
        }
    }
}
