using System.Reflection;
using Ironvale.Engine.Platform;

namespace Ironvale.Engine.Assets;

/// <summary>
/// The data assets shipped with the game, by name (their stable id). Assets are added by code or read from JSON
/// documents of the form { "type": "TypeName", "name": "AssetName", "fields": { ... } }.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, DataAsset> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Scenes.SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<DataAsset, string> sources = new(ReferenceEqualityComparer.Instance);

    // The fields each asset was shipped with, so a shared asset that play has changed can be put back.
    private readonly Dictionary<DataAsset, System.Text.Json.JsonElement> shipped = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes every concrete data-asset type of an assembly loadable from JSON by its class name.</summary>
    public void RegisterTypes(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (typeof(DataAsset).IsAssignableFrom(t) && !t.IsAbstract) types[t.Name] = t;
        }
    }

    public void RegisterType(Type t) => types[t.Name] = t;

    /// <summary>Glyph metrics of the shipped font; the worlds over this library lay out their labels with them.</summary>
    public UI.ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>The content's string tables by language; every world on this library shows its texts from them.</summary>
    public IDictionary<string, Language.StringTable> StringTables { get; } = new Dictionary<string, Language.StringTable>(StringComparer.Ordinal);

    public Type? FindType(string name) => types.GetValueOrDefault(name);

    /// <summary>Adds an asset under its name; its name becomes its stable id.</summary>
    public T Add<T>(T asset) where T : DataAsset
    {
        if (string.IsNullOrEmpty(asset.Name)) throw new ArgumentException("An asset needs a name to be stored.");
        if (assets.TryGetValue(asset.Name, out var existing) && !ReferenceEquals(existing, asset))
        {
            throw new InvalidOperationException($"Two assets are named '{asset.Name}'.");
        }
        asset.AssetId = asset.Name;
        assets[asset.Name] = asset;
        return asset;
    }

    /// <summary>The document <paramref name="asset"/> was read from, or null for an asset made in code.</summary>
    public string? SourceOf(DataAsset asset) => sources.GetValueOrDefault(asset);

    /// <summary>The shipped asset of that name, or null when none is (or it is of another type).</summary>
    public T? Load<T>(string name) where T : DataAsset => assets.GetValueOrDefault(name) as T;

    public DataAsset? Load(string name) => assets.GetValueOrDefault(name);

    /// <summary>The asset with that stable id, or null.</summary>
    public DataAsset? FindById(string id) => assets.GetValueOrDefault(id);

    public IEnumerable<DataAsset> All => assets.Values;

    /// <summary>Stores an object template under a name, for content that refers to templates by name.</summary>
    public void AddTemplate(string name, Scenes.SceneObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException($"'{name}' is a live object, not a template.");
        templates[name] = template;
    }

    /// <summary>
    /// Puts the fields of an asset read from a document back to what the document holds. False (and nothing changes)
    /// for an asset that came from no document.
    /// </summary>
    public bool RestoreShipped(DataAsset asset)
    {
        if (!shipped.TryGetValue(asset, out var fields)) return false;
        AssetJson.Overwrite(fields, asset, this, strict: true);
        return true;
    }

    public Scenes.SceneObject? LoadTemplate(string name) => templates.GetValueOrDefault(name);

    public IEnumerable<KeyValuePair<string, Scenes.SceneObject>> Templates => templates;

    /// <summary>
    /// Reads the asset documents in two passes: every asset is created first, then every one is filled, so assets may
    /// refer to each other by id in any order. A document that cannot be read throws, naming the document and the field.
    /// </summary>
    private void ReadDocument(string source, string json, List<(string source, DataAsset asset, System.Text.Json.JsonElement fields)> parsed)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var root = doc.RootElement;
        var items = root.ValueKind == System.Text.Json.JsonValueKind.Array ? root.EnumerateArray().ToArray() : new[] { root };
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.ValueKind != System.Text.Json.JsonValueKind.Object) throw new AssetLoadException(source, $"[{i}]", "every asset is an object");
            var typeName = item.TryGetProperty("type", out var tp) && tp.ValueKind == System.Text.Json.JsonValueKind.String ? tp.GetString() : null;
            var name = item.TryGetProperty("name", out var np) && np.ValueKind == System.Text.Json.JsonValueKind.String ? np.GetString() : null;
            if (typeName is null || string.IsNullOrEmpty(name)) throw new AssetLoadException(source, $"[{i}].type/name", "every asset needs a type and a name, both text");
            var type = FindType(typeName) ?? throw new AssetLoadException($"{source} ({name})", "type", $"no data-asset type is called '{typeName}'");
            if (assets.ContainsKey(name)) throw new AssetLoadException($"{source} ({name})", "name", "another asset has this name");
            var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
            asset.Name = name;
            Add(asset);
            sources[asset] = source;
            parsed.Add((source, asset, item.TryGetProperty("fields", out var f) ? f.Clone() : default));
        }
    }

    public void LoadDocuments(IEnumerable<(string source, string json)> documents)
    {
        var parsed = new List<(string source, DataAsset asset, System.Text.Json.JsonElement fields)>();
        foreach (var (source, json) in documents)
        {
            try
            {
                ReadDocument(source, json, parsed);
            }
            catch (System.Text.Json.JsonException e)
            {
                throw new AssetLoadException(source, "(document)", "it is not valid JSON: " + e.Message);
            }
        }
        foreach (var (source, asset, fields) in parsed)
        {
            if (fields.ValueKind == System.Text.Json.JsonValueKind.Undefined) continue;
            if (fields.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                throw new AssetLoadException($"{source} ({asset.Name})", "fields", $"it must be an object of the asset's fields, not {fields.ValueKind}");
            }
            try
            {
                AssetJson.Overwrite(fields, asset, this, strict: true);
                shipped[asset] = fields;
            }
            catch (AssetLoadException e)
            {
                throw new AssetLoadException($"{source} ({asset.Name})", e.Field, e.Problem);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException)
            {
                throw new AssetLoadException($"{source} ({asset.Name})", "fields", e.Message);
            }
        }
        foreach (var (_, asset, _) in parsed) asset.NotifyLoaded();
    }
}
