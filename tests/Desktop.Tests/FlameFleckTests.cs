/*
 * Checks where FlameFlecks.At puts the flecks of a flame cone. One test takes 200 moments of a
 * 30-fleck cone, holds place, size and alpha against the cone's own numbers, and gathers counts
 * that show afterwards how the samples spread. The other repeats a call with the same arguments,
 * then changes the time and the index in turn.
 */
using System.Numerics;
using Ironvale.Desktop.Rendering;
using Ironvale.Engine.Rendering;

namespace Desktop.Tests;

/// <summary>A cone of flame's flecks: inside the cone, spread through it, and placed by the clock alone.</summary>
public sealed class FlameFleckTests
{
    private static FlameCone Cone(float mouth, float radius) => new() { Length = 2f, MouthRadius = mouth, Radius = radius, Count = 30, Rate = 1.4f, Size = 0.1f };

    [Theory]
    [InlineData(0.05f, 0.65f)] // a breath that opens out
    [InlineData(0.3f, 0.03f)]  // a brazier's flames that close to a tip
    public void Over_many_moments_every_fleck_stays_inside_a_level_cone_and_the_flecks_fill_it(float mouth, float radius)
    {
        var cone = Cone(mouth, radius);
        var origin = new Vector3(3f, 1.5f, -2f);
        // Level on purpose: the flame's rise is along Y, so it adds nothing to the distance
        // measured along this direction.
        var forward = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        var side = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var near = 0;
        var far = 0;
        var quadrants = new HashSet<int>();
        for (var moment = 0; moment < 200; moment++)
        {
            var time = 1000f + moment * 0.137f;
            for (var i = 0; i < cone.Count; i++)
            {
                var (p, size, color) = FlameFlecks.At(cone, origin, forward, i, time);
                var d = p - origin;
                var along = Vector3.Dot(d, forward);
                Assert.InRange(along, 0f, cone.Length);
                var u = along / cone.Length;
                // The flame rises a little as it goes; take that away to measure how far off the axis it is.
                var across = d - forward * along - Vector3.UnitY * (cone.Length * 0.15f * u * u);
                // The allowed distance runs straight from mouth to radius. Halfway along, the
                // opening cone allows 0.05 + 0.6 * 0.5 = 0.35, the closing one 0.3 - 0.27 * 0.5 =
                // 0.165.
                Assert.True(across.Length() <= mouth + (radius - mouth) * u + 1e-3f, $"fleck {i} at {time}: {across.Length()} off the axis at {u:F2} of the way");
                Assert.InRange(size, cone.Size, cone.Size * 3f + 1e-4f);
                Assert.Equal(Vector4.Lerp(cone.StartColor, cone.EndColor, u).W, color.W, 2);
                if (u < 0.5f) near++;
                else far++;
                // Side gives 0 or 1 and height 0 or 2, so the four quarters round the axis get the
                // numbers 0 to 3. Within 0.01 of the axis the quarter would hang on rounding.
                if (across.Length() > 0.01f) quadrants.Add((Vector3.Dot(across, side) > 0 ? 1 : 0) + (across.Y > 0 ? 2 : 0));
            }
        }
        Assert.InRange(near / (double)(near + far), 0.4, 0.6);
        Assert.Equal(4, quadrants.Count);
    }

    [Fact]
    public void The_same_moment_places_the_same_flecks_and_a_later_one_moves_them()
    {
        var cone = Cone(0.05f, 0.65f);
        var a = FlameFlecks.At(cone, Vector3.Zero, -Vector3.UnitZ, 7, 12.5f);
        Assert.Equal(a, FlameFlecks.At(cone, Vector3.Zero, -Vector3.UnitZ, 7, 12.5f));
        Assert.NotEqual(a.Position, FlameFlecks.At(cone, Vector3.Zero, -Vector3.UnitZ, 7, 12.6f).Position);
        Assert.NotEqual(a.Position, FlameFlecks.At(cone, Vector3.Zero, -Vector3.UnitZ, 8, 12.5f).Position);
    }
}
