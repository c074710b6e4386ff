/*
 * Converts colours between JSON arrays and Vector4, with ReadNumbers checking shape, count and
 * finiteness; its JsonException is what EnemyKinds.Read turns into a load error naming the file.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironvale.Content.Characters;

/// <summary>A colour written as [r, g, b] (opaque) or [r, g, b, a].</summary>
public sealed class ColorJson : JsonConverter<Vector4>
{
    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var n = ReadNumbers(ref reader, 3, 4);
        // Alpha defaults to 1, so [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        return new Vector4(n[0], n[1], n[2], n.Count > 3 ? n[3] : 1f);
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options)
    {
        // Alpha is written even when opaque, so a three-number colour comes back out as four.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteNumberValue(value.W);
        writer.WriteEndArray();
    }

    /// <summary>An array of <paramref name="least"/> to <paramref name="most"/> finite numbers.</summary>
    internal static List<float> ReadNumbers(ref Utf8JsonReader reader, int least, int most)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {least} to {most} numbers");
        var numbers = new List<float>(most);
        // Ends on the closing bracket, where the serializer requires a converter to leave the
        // reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The type test comes first because GetSingle throws InvalidOperationException on
            // other tokens, which Read in EnemyKinds doesn't catch.
            if (reader.TokenType != JsonTokenType.Number || !float.IsFinite(reader.GetSingle())) throw new JsonException("expected a finite number");
            numbers.Add(reader.GetSingle());
        }
        if (numbers.Count < least || numbers.Count > most) throw new JsonException($"expected {least} to {most} numbers, found {numbers.Count}");
        return numbers;
    }
}
