using System.Numerics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Where the flecks of a cone of flame are at a moment: each runs from the mouth to the tip once a cycle, the flecks
/// spread evenly over the cycle, and each new cycle takes a new bearing and distance from the axis from the fleck's
/// own number. Only the clock and the index decide, so drawing a flame never touches the game's random numbers.
/// </summary>
internal static class FlameFlecks
{
    /// <summary>Fleck <paramref name="index"/> of <paramref name="cone"/>, whose mouth is at <paramref name="origin"/>, at <paramref name="time"/> seconds.</summary>
    public static (Vector3 Position, float Size, Vector4 Color) At(FlameCone cone, Vector3 origin, Vector3 forward, int index, float time)
    {
        var side = Vector3.Normalize(Vector3.Cross(forward, MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY));
        var lift = Vector3.Cross(side, forward);
        var run = time * cone.Rate + (index + Hash(index * 7.13f) * 0.5f) / cone.Count;
        var cycle = MathF.Floor(run);
        var u = run - cycle;
        var bearing = Hash(index * 12.9898f + cycle * 78.233f) * MathF.Tau;
        var off = MathF.Sqrt(Hash(index * 39.3468f + cycle * 11.135f)) * (cone.MouthRadius + (cone.Radius - cone.MouthRadius) * u);
        // Flame rises as it goes.
        var position = origin + forward * (cone.Length * u) + (side * MathF.Cos(bearing) + lift * MathF.Sin(bearing)) * off
            + Vector3.UnitY * (cone.Length * 0.15f * u * u);
        return (position, cone.Size * (1f + 2f * u), Vector4.Lerp(cone.StartColor, cone.EndColor, u));
    }

    /// <summary>A number in [0, 1) from <paramref name="x"/>, the same every time.</summary>
    private static float Hash(float x)
    {
        var s = MathF.Sin(x) * 43758.547f;
        return s - MathF.Floor(s);
    }
}
