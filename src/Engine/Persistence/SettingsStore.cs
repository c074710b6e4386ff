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
    /// Writes the store to its file. False (with a log line) when the disk refused; the values stay in memory and the
    /// previous file stays whole.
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
        var temporary = path + ".tmp";
        try
        {
            files.CreateDirectory(directory);
            files.WriteDurably(temporary, ToJson());
            if (files.Exists(path)) files.Replace(temporary, path, BackupPath!);
            else files.Move(temporary, path);
            files.FlushDirectory(directory);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Error($"The settings could not be saved to '{path}': {e.Message}");
            try
            {
                if (files.Exists(temporary)) files.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The unfinished settings file '{temporary}' could not be removed: {cleanup.Message}");
            }
            return false;
        }
    }

    private byte[] ToJson()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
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

    private void LoadFromDisk()
    {
        if (TryLoad(path!)) return;
        if (TryLoad(BackupPath!))
        {
            log!.Warning($"The settings were restored from the backup '{BackupPath}'.");
            // The main file is missing or was moved aside: the next save writes it anew.
            dirty = true;
        }
    }

    private bool TryLoad(string file)
    {
        if (!files!.Exists(file)) return false;
        byte[] bytes;
        try
        {
            bytes = files.ReadAll(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Warning($"The settings file '{file}' could not be read: {e.Message}");
            return false;
        }
        var read = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var skipped = new List<string>();
        var problem = Parse(bytes, read, skipped);
        if (problem is not null)
        {
            MoveAside(file, problem);
            return false;
        }
        values.Clear();
        foreach (var (key, value) in read) values[key] = value;
        if (skipped.Count > 0) KeepCopy(file, bytes, skipped);
        return true;
    }

    /// <summary>
    /// Reads the document into <paramref name="into"/>; the reason it cannot be used at all, or null. An entry that
    /// cannot be read is left out and described in <paramref name="skipped"/>, so one bad value costs only its key.
    /// </summary>
    private static string? Parse(byte[] bytes, Dictionary<string, SettingValue> into, List<string> skipped)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return "it is not a settings document";
            }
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
            return null;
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
        var aside = file + ".unreadable";
        for (var n = 2; files!.Exists(aside); n++) aside = file + ".unreadable-" + n;
        foreach (var why in skipped) log!.Warning($"The settings file '{file}': {why}; it was skipped and the other values loaded.");
        try
        {
            files.WriteDurably(aside, bytes);
            log!.Warning($"The settings file '{file}' as it was is kept in '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Warning($"The settings file '{file}' could not be copied aside: {e.Message}");
        }
    }

    private void MoveAside(string file, string problem)
    {
        try
        {
            var aside = file + ".unreadable";
            for (var n = 2; files!.Exists(aside); n++) aside = file + ".unreadable-" + n;
            files.Move(file, aside);
            log!.Warning($"The settings file '{file}' cannot be read ({problem}); it was moved aside to '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Warning($"The settings file '{file}' cannot be read ({problem}) and could not be moved aside: {e.Message}");
        }
    }
}
