using System.Numerics;

namespace Ironvale.Engine.Spatial;

/// <summary>
/// Points on the ground plane (X and Z) sorted into the squares of a grid laid over them, so a query looks only at the
/// points in the squares it touches instead of at all of them: the agents of a crowd that others avoid, the corners
/// of the colliders of a level. With squares as wide as the widest pair that can touch, a packed crowd puts only a
/// handful of points in reach of each, however large it grows.
/// </summary>
internal sealed class SquareGrid
{
    // PERF: a dense grid over the points' bounds, its points sorted square by square, so a square's points are one
    // run of an array found with two reads, not a chain to walk through a hash.
    // Room from the start for the squares the first sixteen points can lay (four each and 64 more, see the build).
    private int[] starts = new int[4 * 16 + 65];
    private int[] order = new int[16];
    private int[] square = new int[16];
    private float inverseSize = 1f;
    private int originX, originZ, width, depth;
    private const float MaxCoordinate = 1e6f;

    /// <summary>The filed points, square by square; within a square in rising index order.</summary>
    public int[] Order => order;

    /// <summary>How many points the last build filed: the length of the used part of <see cref="Order"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Room for <paramref name="points"/> points and for as many squares as a build of them can lay.</summary>
    public void EnsureCapacity(int points)
    {
        if (order.Length >= points) return;
        var size = Math.Max(points, order.Length * 2);
        order = new int[size];
        square = new int[size];
        if (starts.Length < 4 * size + 65) starts = new int[4 * size + 65];
    }

    /// <summary>
    /// Files the first <paramref name="count"/> points with a radius above 0 under squares at least <paramref name="size"/>
    /// wide; points spread far apart get wider squares, so the grid never holds many more squares than points.
    /// </summary>
    public void Build(Vector3[] positions, float[] radii, int count, float size)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        var filed = 0;
        for (var i = 0; i < count; i++)
        {
            if (!Fileable(radii[i], positions[i])) continue;
            filed++;
            var p = positions[i];
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        Count = filed;
        if (filed == 0)
        {
            width = depth = 0;
            Array.Fill(square, -1, 0, count);
            return;
        }
        var limit = 4 * filed + 64;
        while (true)
        {
            inverseSize = 1f / size;
            originX = (int)MathF.Floor(minX * inverseSize);
            originZ = (int)MathF.Floor(minZ * inverseSize);
            var w = (long)MathF.Floor(maxX * inverseSize) - originX + 1;
            var d = (long)MathF.Floor(maxZ * inverseSize) - originZ + 1;
            if (w * d <= limit)
            {
                width = (int)w;
                depth = (int)d;
                break;
            }
            size *= MathF.Max(1.5f, MathF.Sqrt(w * d / (float)limit));
        }

        var squares = width * depth;
        if (starts.Length < squares + 1) starts = new int[Math.Max(squares + 1, starts.Length * 2)];
        Array.Clear(starts, 0, squares + 1);
        for (var i = 0; i < count; i++)
        {
            if (!Fileable(radii[i], positions[i]))
            {
                square[i] = -1;
                continue;
            }
            var s = (Cell(positions[i].Z, originZ) * width) + Cell(positions[i].X, originX);
            square[i] = s;
            starts[s + 1]++;
        }
        for (var s = 0; s < squares; s++) starts[s + 1] += starts[s];
        // Filled from the back in falling index order, so each square ends up in rising order.
        for (var i = count - 1; i >= 0; i--)
        {
            var s = square[i];
            if (s < 0) continue;
            order[--starts[s + 1]] = i;
        }
        // Each square's end was counted down to its start: shift back so starts[s]..starts[s + 1] is square s.
        for (var s = 0; s < squares; s++) starts[s] = starts[s + 1];
        starts[squares] = filed;
    }

    /// <summary>Whether the point was filed: it has a radius, and lies at a sane place.</summary>
    public bool IsFiled(int point) => square[point] >= 0;

    // Points with no place, or one far beyond any level, are left out rather than let them stretch the grid.
    private static bool Fileable(float radius, Vector3 p) => radius > 0f && MathF.Abs(p.X) <= MaxCoordinate && MathF.Abs(p.Z) <= MaxCoordinate;

    /// <summary>The first and last square columns that the stretch <paramref name="lo"/>..<paramref name="hi"/> of X touches (empty when it misses the grid).</summary>
    public void ColumnsOf(float lo, float hi, out int first, out int last)
    {
        first = Math.Max(0, Cell(lo, originX));
        last = Math.Min(width - 1, Cell(hi, originX));
    }

    /// <summary>The same for rows and Z.</summary>
    public void RowsOf(float lo, float hi, out int first, out int last)
    {
        first = Math.Max(0, Cell(lo, originZ));
        last = Math.Min(depth - 1, Cell(hi, originZ));
    }

    /// <summary>
    /// The run of <see cref="Order"/> holding the squares <paramref name="first"/>..<paramref name="last"/> of a row, one
    /// after another: a row's squares lie side by side in the order, so a stretch of them is read as one run.
    /// </summary>
    public void Run(int row, int first, int last, out int start, out int end)
    {
        if (first > last)
        {
            start = end = 0;
            return;
        }
        var s = row * width;
        start = starts[s + first];
        end = starts[s + last + 1];
    }

    /// <summary>The run of <see cref="Order"/> holding square (column, row).</summary>
    public void Square(int column, int row, out int start, out int end)
    {
        var s = row * width + column;
        start = starts[s];
        end = starts[s + 1];
    }

    // PERF: a multiply, not a divide; the squares only need to be the same for every point in one build.
    private int Cell(float v, int origin) => (int)MathF.Floor(v * inverseSize) - origin;
}
