/*
 * Checks a grid that files points by square, using random clouds and random box queries. For each
 * query the points are gathered twice, square by square and as one stretch per row, and both must
 * agree. A brute-force pass over the positions then confirms that no point within reach was
 * missed.
 */
using System.Numerics;
using Ironvale.Engine.Spatial;

namespace Engine.Tests.Spatial;

public class SquareGridTests
{
    /// <summary>
    /// Each row holds a name, a point count and a spread, which is the half-width of the area; a
    /// spread of 0 stacks all points at the origin.
    /// </summary>
    public static TheoryData<string, int, float> Clouds => new()
    {
        { "a packed crowd", 400, 8f },
        { "a sparse field", 60, 40f },
        { "everyone on one spot", 50, 0f },
        { "points so far apart the squares widen", 300, 50_000f },
    };

    [Theory]
    [MemberData(nameof(Clouds))]
    public void A_stretch_of_a_row_holds_the_points_of_its_squares_in_their_order_and_every_point_within_reach(string cloud, int count, float spread)
    {
        // Seeded from the name's length, so each cloud is the same on every run.
        var random = new Random(cloud.Length);
        var positions = new Vector3[count];
        var radii = new float[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = new Vector3(Next(random, spread), 0, Next(random, spread));
            // Now and then a point with no radius, which is never filed.
            radii[i] = i % 9 == 4 ? 0f : 0.3f + (float)random.NextDouble() * 0.3f;
        }
        var grid = new SquareGrid();
        grid.EnsureCapacity(count);
        grid.Build(positions, radii, count, 1.2f);

        for (var q = 0; q < 200; q++)
        {
            // Centred near an existing point, so queries land where there is something to find
            // even in the widest cloud.
            var centre = positions[random.Next(count)] + new Vector3(Next(random, 1f), 0, Next(random, 1f));
            var range = 0.2f + (float)random.NextDouble() * 3f;
            grid.ColumnsOf(centre.X - range, centre.X + range, out var x0, out var x1);
            grid.RowsOf(centre.Z - range, centre.Z + range, out var z0, out var z1);
            var bySquare = new List<int>();
            var byRun = new List<int>();
            for (var gz = z0; gz <= z1; gz++)
            {
                for (var gx = x0; gx <= x1; gx++)
                {
                    grid.Square(gx, gz, out var start, out var end);
                    for (var k = start; k < end; k++) bySquare.Add(grid.Order[k]);
                }
                grid.Run(gz, x0, x1, out var runStart, out var runEnd);
                for (var k = runStart; k < runEnd; k++) byRun.Add(grid.Order[k]);
            }
            // Compares order as well as content: a row's stretch must list its squares from x0 to
            // x1 without gaps.
            Assert.Equal(bySquare, byRun);
            Assert.Equal(byRun.Count, byRun.Distinct().Count());
            for (var i = 0; i < count; i++)
            {
                var within = MathF.Abs(positions[i].X - centre.X) <= range && MathF.Abs(positions[i].Z - centre.Z) <= range;
                // One-way on purpose: a run may also hold points outside the range, since it
                // covers whole squares.
                if (within && radii[i] > 0f) Assert.Contains(i, byRun);
            }
        }
    }

    private static float Next(Random random, float spread) => (float)(random.NextDouble() * 2 - 1) * spread;
}
