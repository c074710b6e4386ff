/*
 * Saves objects as JSON text and loads such text back over existing objects, with reflection
 * deciding what is stored. Writing and reading share one list of saved fields per type, cached in
 * Plans, so both sides agree on names. Serialize walks an object recursively through WriteObject
 * and WriteValue. Overwrite parses the text, turns each known property into a value with
 * ReadValue, and assigns the values once the last one has been read. Asset references travel as
 * ids, so an AssetLibrary that already holds the referenced assets is needed to load a non-empty
 * one.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Assets;

/// <summary>
/// JSON of an object's saved fields (public fields and [SerializedField] private ones, base class first, in declared
/// order), pretty-printed with four-space indents. References to data assets are written as their stable id
/// ({ "id": "..." }); references to scene objects are not saved and read back as none.
/// </summary>
public static class AssetJson
{
    /// <summary>
    /// Holds one array per type, handed out by SavedFields without copying, so callers must not
    /// change its contents.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, IndentSize = 4, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The saved fields of a type, base class first, in declared order.</summary>
    public static FieldInfo[] SavedFields(Type type) => Plans.GetOrAdd(type, BuildPlan);

    // The saved fields are the copyable ones that are public or marked [SerializedField].
    private static FieldInfo[] BuildPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        foreach (var f in FieldCopier.PlanFor(type))
        {
            // Filtering keeps the order of FieldCopier's plan, so that plan also fixes the order
            // of properties in the output.
            if (f.IsPublic || f.IsDefined(typeof(SerializedFieldAttribute))) fields.Add(f);
        }
        return fields.ToArray();
    }

    public static string Serialize(object obj)
    {
        // 1024 bytes is the starting capacity; the buffer grows for longer text.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        // The writer must be disposed before the buffer is read, since disposing flushes what it
        // still holds; decoding earlier would lose the end of the text.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            WriteObject(w, obj);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteObject(Utf8JsonWriter w, object obj)
    {
        w.WriteStartObject();
        // Fields come from the runtime type of the object, not from the type of the field that
        // holds it.
        foreach (var f in SavedFields(obj.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(obj), f.FieldType);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, Type type)
    {
        // Null has no runtime type, so the first cases choose its form from the declared type.
        // Data assets are matched ahead of the EngineObject case, which writes an empty id.
        switch (value)
        {
            // An empty reference keeps the shape of a set one, and ReadValue turns the empty id
            // back into null.
            case null when typeof(EngineObject).IsAssignableFrom(type):
                w.WriteStartObject();
                w.WriteString("id", "");
                w.WriteEndObject();
                return;
            // A null string is written as "", so after a save and load it is an empty string and
            // no longer null.
            case null when type == typeof(string):
                w.WriteStringValue("");
                return;
            case null:
                w.WriteNullValue();
                return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case float f: WriteFloat(w, f); return;
            case double d: w.WriteNumberValue(d); return;
            // Enums are stored by number: renaming a member keeps old data valid, while
            // renumbering changes what it means.
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            case Vector2 v2:
                w.WriteStartObject();
                w.WritePropertyName("x"); WriteFloat(w, v2.X);
                w.WritePropertyName("y"); WriteFloat(w, v2.Y);
                w.WriteEndObject();
                return;
            case Vector3 v3:
                w.WriteStartObject();
                w.WritePropertyName("x"); WriteFloat(w, v3.X);
                w.WritePropertyName("y"); WriteFloat(w, v3.Y);
                w.WritePropertyName("z"); WriteFloat(w, v3.Z);
                w.WriteEndObject();
                return;
            case DataAsset asset:
                w.WriteStartObject();
                // A destroyed asset is saved as no reference, so loading does not look for its id.
                w.WriteString("id", asset.IsDestroyed ? "" : asset.AssetId);
                w.WriteEndObject();
                return;
            case EngineObject:
                w.WriteStartObject();
                w.WriteString("id", "");
                w.WriteEndObject();
                return;
            case IList list:
                // The element's declared type goes along so that null items get the right form,
                // such as an empty id in a list of assets. A declared type that is no array must
                // have the element type as its first generic argument.
                var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, elementType);
                w.WriteEndArray();
                return;
            default:
                WriteObject(w, value);
                return;
        }
    }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        // JSON has no form for NaN or infinity and the writer throws on them, so 0 is stored
        // instead.
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteNumberValue(0);
    }

    /// <summary>
    /// Overwrites the saved fields of <paramref name="target"/> from JSON text; fields the text lacks keep their values.
    /// Text that is no JSON (or nests deeper than 32) throws <see cref="AssetLoadException"/> like a bad value, and
    /// leaves the target as it was.
    /// </summary>
    public static void Overwrite(string json, object target, AssetLibrary? library, bool strict = false)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            throw new AssetLoadException(Describe(target), "(text)", "not readable JSON: " + e.Message);
        }
        catch (ArgumentException)
        {
            // A string with a lone surrogate cannot become UTF-8 text.
            throw new AssetLoadException(Describe(target), "(text)", "not valid Unicode text");
        }
        // The document must stay open until the call returns, because its elements read from its
        // memory. The values assigned to the target are copies and outlive it.
        using (doc) Overwrite(doc.RootElement, target, library, strict);
    }

    /// <summary>
    /// Overwrites the saved fields of <paramref name="target"/>. Throws <see cref="AssetLoadException"/> naming the field
    /// when a value has the wrong shape or names no asset; in strict mode unknown properties are errors too.
    /// Every value is read before any field is written, so a failed overwrite leaves the target as it was.
    /// </summary>
    public static void Overwrite(JsonElement json, object target, AssetLibrary? library, bool strict = false)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new AssetLoadException(Describe(target), "(root)", "expected a JSON object");
        var fields = SavedFields(target.GetType());
        // A property that appears twice is read twice and assigned in order, so the last one wins:
        // Speed 1 followed by Speed 2 leaves 2. Both values must still be valid.
        var values = new List<(FieldInfo field, object? value)>(fields.Length);
        foreach (var prop in json.EnumerateObject())
        {
            FieldInfo? field = null;
            foreach (var f in fields)
            {
                // The match is exact and case-sensitive, so "speed" does not fill a field named
                // Speed.
                if (f.Name == prop.Name)
                {
                    field = f;
                    break;
                }
            }
            if (field is null)
            {
                if (strict) throw new AssetLoadException(Describe(target), prop.Name, "no such field");
                continue;
            }
            // The field's current value is passed in so that a scene object reference can be kept
            // as it is.
            values.Add((field, ReadValue(prop.Value, field.FieldType, library, field.Name, target, field.GetValue(target), strict)));
        }
        foreach (var (field, value) in values) field.SetValue(target, value);
        // Runs after the last field is set, so the asset sees its complete new data; a failed load
        // never gets here.
        if (target is DataAsset asset) asset.NotifyLoaded();
    }

    private static string Describe(object target) => target is EngineObject eo ? eo.Name : target.GetType().Name;

    /// <summary>
    /// Picks the conversion by the field's declared type, then checks that the JSON value has a
    /// fitting kind. The field argument grows into a path for error messages, such as
    /// "Waves[2].Count", while owner stays the outermost target.
    /// </summary>
    private static object? ReadValue(JsonElement e, Type type, AssetLibrary? library, string field, object owner, object? existing, bool strict)
    {
        AssetLoadException Bad(string why) => new(Describe(owner), field, why);
        try
        {
            if (type == typeof(string))
            {
                return e.ValueKind switch
                {
                    JsonValueKind.String => e.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw Bad("expected a string"),
                };
            }
            if (type == typeof(bool))
            {
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Bad("expected true or false"),
                };
            }
            if (type == typeof(int))
            {
                // The kind is tested first because TryGetInt32 throws on anything but a number.
                // Values such as 2.5 or 3000000000 make it return false and are rejected.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i)) throw Bad("expected a 32-bit whole number");
                return i;
            }
            if (type == typeof(long))
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var l)) throw Bad("expected a whole number");
                return l;
            }
            if (type == typeof(float))
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) throw Bad("expected a number");
                // Narrowing a double that is too large gives infinity, so 1e39 is caught by the
                // next check and does not enter the field.
                var f = (float)d;
                if (!float.IsFinite(f)) throw Bad("number out of range");
                return f;
            }
            if (type == typeof(double))
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) throw Bad("expected a number");
                return d;
            }
            if (type.IsEnum)
            {
                // A number must match a defined member, and so must a name, with exact case. For
                // AnimatorParameterType, 2 and "Float" both give Float, while 4 and "float" fail.
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && Enum.IsDefined(type, n)) return Enum.ToObject(type, n);
                if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), false, out var parsed) && Enum.IsDefined(type, parsed!)) return parsed;
                throw Bad($"expected a {type.Name}");
            }
            if (type == typeof(Vector3))
            {
                if (e.ValueKind != JsonValueKind.Object) throw Bad("expected {x, y, z}");
                return new Vector3(Coord(e, "x"), Coord(e, "y"), Coord(e, "z"));
            }
            if (type == typeof(Vector2))
            {
                if (e.ValueKind != JsonValueKind.Object) throw Bad("expected {x, y}");
                return new Vector2(Coord(e, "x"), Coord(e, "y"));
            }
            if (typeof(DataAsset).IsAssignableFrom(type))
            {
                if (e.ValueKind == JsonValueKind.Null) return null;
                // Accepts a bare id string as well as the object form that WriteValue produces.
                string? id = e.ValueKind switch
                {
                    JsonValueKind.String => e.GetString(),
                    JsonValueKind.Object when e.TryGetProperty("id", out var idp) && idp.ValueKind == JsonValueKind.String => idp.GetString(),
                    _ => throw Bad("expected an asset reference { \"id\": ... }"),
                };
                if (string.IsNullOrEmpty(id)) return null;
                // Without a library, a non-empty id counts as not found.
                var asset = library?.FindById(id) ?? throw Bad($"no asset has the id '{id}'");
                // Checking the type here keeps a mismatch from surfacing in SetValue, when other
                // fields may already have been written.
                if (!type.IsInstanceOfType(asset)) throw Bad($"asset '{id}' is a {asset.GetType().Name}, not a {type.Name}");
                return asset;
            }
            if (typeof(EngineObject).IsAssignableFrom(type))
            {
                // The JSON value is ignored. A field directly on the target keeps its present
                // reference; inside lists and nested records existing is null, so the reference
                // becomes none.
                return existing;
            }
            if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            {
                if (e.ValueKind != JsonValueKind.Array) throw Bad("expected a list");
                var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                var items = new List<object?>();
                var index = 0;
                foreach (var item in e.EnumerateArray())
                {
                    // Items are built anew and never merged with the old list, hence the null for
                    // existing.
                    items.Add(ReadValue(item, elementType, library, $"{field}[{index}]", owner, null, strict));
                    index++;
                }
                if (type.IsArray)
                {
                    var arr = Array.CreateInstance(elementType, items.Count);
                    for (var i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                    return arr;
                }
                // The count goes to the list constructor as its capacity; the list itself starts
                // empty and is filled by Add.
                var list = (IList)Activator.CreateInstance(type, items.Count)!;
                foreach (var item in items) list.Add(item);
                return list;
            }
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Object) throw Bad("expected an object");
            // A non-public parameterless constructor is enough. Fields missing from the JSON keep
            // what that constructor gives them, not the values of the record being replaced.
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            var fields = SavedFields(type);
            foreach (var prop in e.EnumerateObject())
            {
                FieldInfo? f = null;
                foreach (var candidate in fields)
                {
                    if (candidate.Name == prop.Name)
                    {
                        f = candidate;
                        break;
                    }
                }
                if (f is null)
                {
                    if (strict) throw Bad($"'{prop.Name}' is no field of {type.Name}");
                    continue;
                }
                // Direct assignment is fine here: the record is new and not yet attached to the
                // target, so a later failure just discards it.
                f.SetValue(record, ReadValue(prop.Value, f.FieldType, library, $"{field}.{f.Name}", owner, null, strict));
            }
            return record;
        }
        catch (InvalidOperationException)
        {
            // JsonElement's getters throw InvalidOperationException for text they cannot decode,
            // such as an escaped lone surrogate; this gives the caller the same exception type as
            // other bad values.
            throw Bad("value of the wrong kind");
        }
    }

    private static float Coord(JsonElement e, string axis)
    {
        // Coordinates are lenient where plain float fields are strict: a missing, non-numeric or
        // out-of-range axis becomes 0, so {"x": 1} read as a Vector3 gives (1, 0, 0).
        if (!e.TryGetProperty(axis, out var p) || p.ValueKind != JsonValueKind.Number || !p.TryGetDouble(out var d)) return 0;
        var f = (float)d;
        return float.IsFinite(f) ? f : 0;
    }
}
