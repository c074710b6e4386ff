using System.Numerics;
using Ironvale.Engine.Spatial;

namespace Ironvale.Engine.Physics;

/// <summary>
/// The colliders of one physics step filed by the near corner of their boxes (least X and Z) on grids over the ground
/// plane, so the colliders that may touch a box are found by reading the few squares around it instead of every
/// collider of the level. A box can only be touched by colliders whose corners lie at most their own width before it,
/// so colliders are filed by size: the crowd, rocks and trees in one grid, rocks and ruins of a few metres in another,
/// long walls in a third, the ground and anything wider in a last one that holds only a handful. Only boxes with no
/// finite place are kept apart in <see cref="Unfiled"/>, a list read whole.
/// </summary>
internal sealed class ColliderGrid
{
    // The widest collider each grid takes, along X or Z.
    private static readonly float[] Widths = { 2.5f, 10f, 40f, float.PositiveInfinity };
    private const float MinSquare = 0.25f;

    private readonly SquareGrid[] grids = new SquareGrid[Widths.Length];
    private readonly float[][] members = new float[Widths.Length][];
    // The widest collider each grid holds this step: how far before a box the corners of its colliders may lie.
    private readonly float[] reach = new float[Widths.Length];
    private Vector3[] corners = new Vector3[16];
    // PERF: each grid's colliders and their boxes copied out square by square, so a search reads a square's boxes
    // from one stretch of memory and only reaches into the colliders whose boxes overlap.
    private readonly Collider[][] squareColliders = new Collider[Widths.Length][];
    private readonly Vector3[][] squareMin = new Vector3[Widths.Length][];
    private readonly Vector3[][] squareMax = new Vector3[Widths.Length][];

    public ColliderGrid()
    {
        for (var g = 0; g < grids.Length; g++)
        {
            grids[g] = new SquareGrid();
            members[g] = new float[16];
            squareColliders[g] = new Collider[16];
            squareMin[g] = new Vector3[16];
            squareMax[g] = new Vector3[16];
        }
    }

    /// <summary>The colliders of the last build that are not filed in a grid, in registration order.</summary>
    public List<Collider> Unfiled { get; } = new();

    /// <summary>Files the colliders by their boxes as they stand; the grids hold them until the next build.</summary>
    public void Build(List<Collider> colliders)
    {
        var n = colliders.Count;
        EnsureCapacity(n);
        Array.Clear(reach);
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            var s = c.shape;
            var width = MathF.Max(s.Max.X - s.Min.X, s.Max.Z - s.Min.Z);
            corners[i] = s.Min;
            // A box with no finite size fits no grid; it is kept apart, where nothing is skipped.
            var home = -1;
            for (var g = 0; g < grids.Length && home < 0; g++)
            {
                if (width <= Widths[g]) home = g;
            }
            for (var g = 0; g < grids.Length; g++) members[g][i] = g == home ? 1f : 0f;
            if (home >= 0) reach[home] = MathF.Max(reach[home], width);
        }
        for (var g = 0; g < grids.Length; g++)
        {
            var grid = grids[g];
            grid.Build(corners, members[g], n, MathF.Max(reach[g], MinSquare));
            var order = grid.Order;
            var into = squareColliders[g];
            for (var k = 0; k < grid.Count; k++)
            {
                var c = colliders[order[k]];
                into[k] = c;
                squareMin[g][k] = c.shape.Min;
                squareMax[g][k] = c.shape.Max;
            }
            // Anything left over from a larger build is let go.
            Array.Clear(into, grid.Count, into.Length - grid.Count);
        }
        Unfiled.Clear();
        for (var i = 0; i < n; i++)
        {
            var inGrid = false;
            for (var g = 0; g < grids.Length && !inGrid; g++) inGrid = grids[g].IsFiled(i);
            colliders[i].inGrid = inGrid;
            if (!inGrid) Unfiled.Add(colliders[i]);
        }
    }

    /// <summary>Room for <paramref name="n"/> colliders; it doubles as it grows.</summary>
    public void EnsureCapacity(int n)
    {
        if (corners.Length >= n) return;
        var size = Math.Max(n, corners.Length * 2);
        corners = new Vector3[size];
        for (var g = 0; g < grids.Length; g++)
        {
            members[g] = new float[size];
            squareColliders[g] = new Collider[size];
            squareMin[g] = new Vector3[size];
            squareMax[g] = new Vector3[size];
            grids[g].EnsureCapacity(size);
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every filed collider whose box, as it stood at the build, overlaps
    /// <paramref name="box"/>, square by square. Colliders that left since the build are still among them.
    /// </summary>
    public void Overlapping(in WorldShape box, List<Collider> into)
    {
        var lo = box.Min;
        var hi = box.Max;
        for (var g = 0; g < grids.Length; g++)
        {
            var grid = grids[g];
            if (grid.Count == 0) continue;
            var min = squareMin[g];
            var max = squareMax[g];
            var found = squareColliders[g];
            grid.ColumnsOf(lo.X - reach[g], hi.X, out var x0, out var x1);
            grid.RowsOf(lo.Z - reach[g], hi.Z, out var z0, out var z1);
            // PERF: each row of squares in reach is one run of the grid, and a box's six sides are tested together
            // without a branch for each: in a crowd most boxes so near still miss, and nothing tells which.
            for (var gz = z0; gz <= z1; gz++)
            {
                grid.Run(gz, x0, x1, out var start, out var end);
                for (var k = start; k < end; k++)
                {
                    var touches = (min[k].X <= hi.X) & (max[k].X >= lo.X) & (min[k].Z <= hi.Z) & (max[k].Z >= lo.Z) &
                        (min[k].Y <= hi.Y) & (max[k].Y >= lo.Y);
                    if (touches) into.Add(found[k]);
                }
            }
        }
    }
}
