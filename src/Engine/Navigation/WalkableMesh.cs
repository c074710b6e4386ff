using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ironvale.Engine.Navigation;

/// <summary>
/// The baked walkable mesh: a field of squares over the level, grouped into convex rectangles joined by their shared edges.
/// Every point query goes through the field, so finding the rectangle under a point costs one array read.
/// </summary>
internal sealed class WalkableMesh
{
    // Points this close to a square's border also count as standing on the square across it, so paths that hug an edge
    // (their corners lie exactly on square borders) stay walkable.
    internal const float BorderTolerance = 1e-3f;

    // Far more than float rounding at a level's coordinates, far less than a square.
    private const float InsideMargin = 1e-3f;

    public WalkableMesh(float originX, float originZ, float cellSize, int width, int depth, float maxStep, int[] cellRect, WalkableRect[] rects, WalkableLink[] links)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        // PERF: a square whose size is a power of two (a quarter metre) is divided into by multiplying with its
        // inverse, which gives the same result to the last bit and takes a third of the time.
        var bits = BitConverter.SingleToInt32Bits(cellSize);
        var inverse = 1f / cellSize;
        if ((bits & 0x7FFFFF) == 0 && float.IsNormal(cellSize) && float.IsNormal(inverse)) inverseCellSize = inverse;
        Width = width;
        Depth = depth;
        MaxStep = maxStep;
        CellRect = cellRect;
        Rects = rects;
        Links = links;
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float MaxStep { get; }
    public int[] CellRect { get; }
    public WalkableRect[] Rects { get; }
    public WalkableLink[] Links { get; }

    // The inverse of the square's size when multiplying by it is exact, else 0.
    private readonly float inverseCellSize;

    // The last point looked for off the mesh, and what was found (rect -1: nothing within reach).
    private Vector3 lastQuery = new(float.NaN);
    private float lastDistance = float.NaN;
    private int lastMask;
    private Vector3 lastHit;
    private int lastRect = -1;

    public static bool InMask(int area, int mask) => ((1 << area) & mask) != 0;

    /// <summary>The rectangle under a point in the given areas, or -1.</summary>
    public int RectAt(float x, float z, int mask)
    {
        var cx = Column(x);
        var cz = Row(z);
        var r = RectOfSquare(cx, cz, mask);
        if (r >= 0) return r;
        // A point a hair from a square's border also stands on the square across it, looked for corner by corner.
        // PERF: a point well inside its square has every corner on that square again, and that one was refused already.
        var left = Column(x - BorderTolerance);
        var right = Column(x + BorderTolerance);
        var back = Row(z - BorderTolerance);
        var front = Row(z + BorderTolerance);
        if (left == cx && right == cx && back == cz && front == cz) return -1;
        r = RectOfSquare(left, back, mask);
        if (r >= 0) return r;
        r = RectOfSquare(right, back, mask);
        if (r >= 0) return r;
        r = RectOfSquare(left, front, mask);
        if (r >= 0) return r;
        return RectOfSquare(right, front, mask);
    }

    private int RectOfCell(float x, float z, int mask) => RectOfSquare(Column(x), Row(z), mask);

    private int Column(float x) => (int)MathF.Floor(InSquares(x - OriginX));

    private int Row(float z) => (int)MathF.Floor(InSquares(z - OriginZ));

    // A length in squares.
    private float InSquares(float length) => inverseCellSize > 0f ? length * inverseCellSize : length / CellSize;

    private int RectOfSquare(int cx, int cz, int mask)
    {
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        var r = CellRect[cz * Width + cx];
        return r >= 0 && InMask(Rects[r].Area, mask) ? r : -1;
    }

    /// <summary>The nearest point of the mesh in the given areas within <paramref name="maxDistance"/> (straight-line, height included).</summary>
    public bool TryNearest(Vector3 p, float maxDistance, int mask, out Vector3 hit, out int rect)
    {
        var direct = RectAt(p.X, p.Z, mask);
        if (direct >= 0 && MathF.Abs(p.Y - Rects[direct].Height) <= MathF.Min(maxDistance, MaxStep))
        {
            hit = new Vector3(p.X, Rects[direct].Height, p.Z);
            rect = direct;
            return true;
        }
        // PERF: a crowd chasing one hero asks for the point nearest to him many times a frame; off the mesh the answer
        // takes a look at every piece, so the last one is kept (the mesh never changes once baked).
        if (p == lastQuery && maxDistance == lastDistance && mask == lastMask)
        {
            hit = lastHit;
            rect = lastRect;
            return lastRect >= 0;
        }
        var best = -1;
        var bestSq = maxDistance * maxDistance;
        var bestPoint = Vector3.Zero;
        for (var i = 0; i < Rects.Length; i++)
        {
            ref readonly var r = ref Rects[i];
            if (!InMask(r.Area, mask)) continue;
            var cx = Math.Clamp(p.X, r.MinX, r.MaxX);
            var cz = Math.Clamp(p.Z, r.MinZ, r.MaxZ);
            var d = new Vector3(cx - p.X, r.Height - p.Y, cz - p.Z);
            var sq = d.LengthSquared();
            if (sq > bestSq) continue;
            bestSq = sq;
            best = i;
            bestPoint = new Vector3(cx, r.Height, cz);
        }
        hit = bestPoint;
        rect = best;
        (lastQuery, lastDistance, lastMask, lastHit, lastRect) = (p, maxDistance, mask, bestPoint, best);
        return best >= 0;
    }

    /// <summary>The point of a rectangle nearest to <paramref name="p"/> on the ground plane.</summary>
    public Vector3 ClosestPointIn(int rect, Vector3 p)
    {
        ref readonly var r = ref Rects[rect];
        return new Vector3(Math.Clamp(p.X, r.MinX, r.MaxX), r.Height, Math.Clamp(p.Z, r.MinZ, r.MaxZ));
    }

    /// <summary>
    /// Moves from <paramref name="from"/> toward <paramref name="to"/> without leaving the mesh: in steps shorter than a square,
    /// each step that would leave it slides along X or Z alone, or ends the move. The result stands on the mesh's height.
    /// </summary>
    public Vector3 MoveAlong(Vector3 from, Vector3 to, int mask)
    {
        var rect = RectAt(from.X, from.Z, mask);
        if (rect < 0) return from;
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(dx * dx + dz * dz) / (CellSize * 0.9f)));
        dx /= steps;
        dz /= steps;
        float x = from.X, z = from.Z;
        for (var k = 0; k < steps; k++)
        {
            var height = Rects[rect].Height;
            int next;
            if ((next = Enter(x + dx, z + dz, height, mask)) >= 0)
            {
                x += dx;
                z += dz;
            }
            else if (dx != 0f && (next = Enter(x + dx, z, height, mask)) >= 0)
            {
                x += dx;
            }
            else if (dz != 0f && (next = Enter(x, z + dz, height, mask)) >= 0)
            {
                z += dz;
            }
            else
            {
                break;
            }
            rect = next;
        }
        return new Vector3(x, Rects[rect].Height, z);
    }

    /// <summary>
    /// <see cref="MoveAlong(Vector3, Vector3, int)"/> for a mover that remembers the rectangle it last stood in
    /// (<paramref name="rect"/>, any value at first; it is updated). Same result, to the last bit.
    /// </summary>
    public Vector3 MoveAlong(Vector3 from, Vector3 to, int mask, ref int rect)
    {
        var at = from;
        Step(ref at, to.X, to.Z, mask, ref rect);
        return at;
    }

    /// <summary>
    /// Moves <paramref name="at"/> toward (<paramref name="toX"/>, <paramref name="toZ"/>) as
    /// <see cref="MoveAlong(Vector3, Vector3, int, ref int)"/> does, in place: the crowd's pushes call it thousands of
    /// times a frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Step(ref Vector3 at, float toX, float toZ, int mask, ref int rect)
    {
        // PERF: a move short enough for one step, from and to squares of the remembered rectangle, is what a crowd
        // pushing itself apart does all the time. Its result is plain arithmetic; the field lookups only decide the
        // branch, so the next push need not wait for them.
        var fromX = at.X;
        var fromZ = at.Z;
        var dx = toX - fromX;
        var dz = toZ - fromZ;
        if ((uint)rect < (uint)Rects.Length)
        {
            ref readonly var r = ref Rects[rect];
            var x = fromX + dx;
            var z = fromZ + dz;
            if (IsOneStep(dx * dx + dz * dz) && InMask(r.Area, mask) && MaxStep >= 0f && HoldsPoint(r, fromX, fromZ))
            {
                if (HoldsPoint(r, x, z))
                {
                    at = new Vector3(x, r.Height, z);
                    return;
                }
                // PERF: a one-step move into the square of a neighbouring rectangle, low enough to step onto, ends there
                // too: in a crowd pressed against the level's pieces this is most of the rest.
                var next = RectOfCell(x, z, mask);
                if (next >= 0 && MathF.Abs(Rects[next].Height - r.Height) <= MaxStep)
                {
                    rect = next;
                    at = new Vector3(x, Rects[next].Height, z);
                    return;
                }
            }
        }
        at = Walk(at, new Vector3(toX, at.Y, toZ), mask, ref rect);
    }

    // The whole walk, for the moves the step above cannot settle; kept apart so the step stays small where it is used.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Vector3 Walk(Vector3 from, Vector3 to, int mask, ref int rect)
    {
        var moved = MoveAlong(from, to, mask);
        rect = RectOfCell(moved.X, moved.Z, mask);
        return moved;
    }

    /// <summary>Whether the point stands on the given rectangle (any value) in the areas: the same answer a point query gives.</summary>
    public bool Holds(int rect, float x, float z, int mask) =>
        (uint)rect < (uint)Rects.Length && InMask(Rects[rect].Area, mask) && HoldsPoint(Rects[rect], x, z);

    // Whether the point's square (found as every point query finds it) is one of the rectangle's. PERF: a point well
    // inside the rectangle's bounds is, without the divisions; only one within a hair of its border is worked out.
    private bool HoldsPoint(in WalkableRect r, float x, float z)
    {
        if (x >= r.MinX + InsideMargin && x <= r.MaxX - InsideMargin && z >= r.MinZ + InsideMargin && z <= r.MaxZ - InsideMargin)
        {
            return true;
        }
        var cx = Column(x);
        var cz = Row(z);
        return cx >= r.CellMinX && cx <= r.CellMaxX && cz >= r.CellMinZ && cz <= r.CellMaxZ;
    }

    // Whether a move this long (squared) takes one step of the full walk. PERF: clearly short ones skip the square root.
    private bool IsOneStep(float lengthSquared)
    {
        var step = CellSize * 0.9f;
        return lengthSquared <= step * step * 0.999f || MathF.Sqrt(lengthSquared) / step <= 1f;
    }

    private int Enter(float x, float z, float fromHeight, int mask)
    {
        var r = RectAt(x, z, mask);
        return r >= 0 && MathF.Abs(Rects[r].Height - fromHeight) <= MaxStep ? r : -1;
    }

    /// <summary>
    /// Whether an agent walks the straight line from <paramref name="a"/> to <paramref name="b"/> on the mesh: every square the
    /// line crosses is walkable in the areas and no step between them is too high. A line that runs exactly along a square
    /// border may be judged blocked; callers then fall back to a full path search.
    /// </summary>
    public bool IsClearLine(Vector3 a, Vector3 b, int mask)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var len = MathF.Sqrt(dx * dx + dz * dz);
        if (len < 1e-6f) return RectAt(a.X, a.Z, mask) >= 0;
        // Step both ends a hair inward so ends that sit on a border pick the square the line actually crosses.
        var nudge = MathF.Min(BorderTolerance, len * 0.25f) / len;
        var fx = (a.X + dx * nudge - OriginX) / CellSize;
        var fz = (a.Z + dz * nudge - OriginZ) / CellSize;
        var tx = (b.X - dx * nudge - OriginX) / CellSize;
        var tz = (b.Z - dz * nudge - OriginZ) / CellSize;
        var ix = (int)MathF.Floor(fx);
        var iz = (int)MathF.Floor(fz);
        var endX = (int)MathF.Floor(tx);
        var endZ = (int)MathF.Floor(tz);
        var sx = tx - fx;
        var sz = tz - fz;
        var stepX = sx > 0 ? 1 : -1;
        var stepZ = sz > 0 ? 1 : -1;
        var deltaX = sx != 0 ? MathF.Abs(1f / sx) : float.PositiveInfinity;
        var deltaZ = sz != 0 ? MathF.Abs(1f / sz) : float.PositiveInfinity;
        var maxX = sx > 0 ? (ix + 1 - fx) * deltaX : sx < 0 ? (fx - ix) * deltaX : float.PositiveInfinity;
        var maxZ = sz > 0 ? (iz + 1 - fz) * deltaZ : sz < 0 ? (fz - iz) * deltaZ : float.PositiveInfinity;
        var steps = Math.Abs(endX - ix) + Math.Abs(endZ - iz);
        var lastHeight = float.NaN;
        for (var n = 0; n <= steps; n++)
        {
            if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth) return false;
            var r = CellRect[iz * Width + ix];
            if (r < 0 || !InMask(Rects[r].Area, mask)) return false;
            var h = Rects[r].Height;
            if (!float.IsNaN(lastHeight) && MathF.Abs(h - lastHeight) > MaxStep) return false;
            lastHeight = h;
            if (ix == endX && iz == endZ) return true;
            if (maxX < maxZ)
            {
                ix += stepX;
                maxX += deltaX;
            }
            else
            {
                iz += stepZ;
                maxZ += deltaZ;
            }
        }
        return true;
    }
}
