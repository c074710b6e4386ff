/*
 * Converts a Vector3 to and from a JSON array, with Read and Write keeping the same x, y, z order
 * so that a written value reads back unchanged.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironvale.Content.Characters;

/// <summary>A point or a size written as three numbers, [x, y, z].</summary>
public sealed class VectorJson : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The indexing below relies on ReadNumbers handing back at least three numbers.
        var n = ColorJson.ReadNumbers(ref reader, 3, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
