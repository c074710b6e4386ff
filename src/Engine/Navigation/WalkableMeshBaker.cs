/*
 * Turns ground rectangles and obstacles into a WalkableMesh through stages that share flat arrays
 * indexed z * width + x. Bake drops invalid ground, sizes the field and paints heights and areas;
 * ErodeEdges then makes the walkable flags, which BlockBox and BlockCircle only ever clear.
 * Decompose must run after them, since it fills cellRect and the rectangles from the squares still
 * walkable. Link comes last: it reads both, and writes each rectangle's link range back into the
 * same array the mesh receives.
 */
using System.Numerics;
using Ironvale.Engine.Platform;

namespace Ironvale.Engine.Navigation;

/// <summary>
/// Bakes a level's ground and obstacles into a walkable mesh, once, when the level is built: the ground is laid on a field
/// of squares, squares closer than the agent radius to an edge, a cliff or an obstacle are removed, and the rest is grouped
/// greedily into rectangles of one height and area, joined where they share an edge.
/// </summary>
internal static class WalkableMeshBaker
{
    /// <summary>
    /// Bounds the memory of the per-square arrays and keeps width * depth well inside int; Bake
    /// doubles the square size until its estimate of the count fits.
    /// </summary>
    private const int MaxCells = 4096 * 4096;
    private const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// Returns null only when no ground piece survives validation; bad obstacles are logged and
    /// skipped, and an unusable cell size is replaced, so neither stops the bake.
    /// </summary>
    public static WalkableMesh? Bake(NavBakeSettings settings, PlatformLog log)
    {
        var cs = settings.CellSize;
        // Written as a negation so that NaN, which fails every comparison, takes the fallback
        // along with zero and negatives.
        if (!(cs > 0f))
        {
            log.Warning($"Walkable mesh: cell size {cs} is not positive; using 0.25.");
            cs = 0.25f;
        }
        var radius = MathF.Max(0f, settings.AgentRadius);
        var maxStep = MathF.Max(0f, settings.MaxStepHeight);

        // The bounds start inside out, so the first accepted piece sets all four. Skipped pieces
        // never reach them and cannot stretch the field.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        var ground = new List<NavGroundRect>(settings.Ground.Count);
        foreach (var g in settings.Ground)
        {
            // One NaN or infinity among the four bounds makes their sum non-finite, so a single
            // test covers them all. The negated comparison also rejects pieces of zero width or
            // depth.
            if (!(g.MaxX > g.MinX && g.MaxZ > g.MinZ) || !float.IsFinite(g.Height) || !float.IsFinite(g.MinX + g.MaxX + g.MinZ + g.MaxZ))
            {
                log.Warning($"Walkable mesh: ground ({g.MinX}, {g.MinZ})-({g.MaxX}, {g.MaxZ}) at height {g.Height} is empty or not finite; skipped.");
                continue;
            }
            // An area is matched by shifting 1 into an int mask. C# uses only the low five bits of
            // the shift count, so area 32 would pass for area 0.
            if (g.Area is < 0 or > 31)
            {
                log.Warning($"Walkable mesh: ground area {g.Area} is outside 0..31; skipped.");
                continue;
            }
            ground.Add(g);
            minX = MathF.Min(minX, g.MinX);
            minZ = MathF.Min(minZ, g.MinZ);
            maxX = MathF.Max(maxX, g.MaxX);
            maxZ = MathF.Max(maxZ, g.MaxZ);
        }
        if (ground.Count == 0)
        {
            log.Warning("Walkable mesh: no walkable ground; nothing is baked.");
            return null;
        }
        while ((double)((maxX - minX) / cs + 2) * ((maxZ - minZ) / cs + 2) > MaxCells) cs *= 2f;
        // Warns only when doubling changed a usable setting; a non-positive one was already
        // reported above.
        if (cs != settings.CellSize && settings.CellSize > 0f)
        {
            log.Warning($"Walkable mesh: the level is too large for squares of {settings.CellSize} m; using {cs} m.");
        }

        // One empty square of margin around the ground, so every edge of the ground has empty squares beside it.
        var originX = minX - cs;
        var originZ = minZ - cs;
        // Ground 10 m wide at 0.25 m squares gives 40 + 2 = 42 columns, the 2 being the empty
        // margin on both sides.
        var width = (int)MathF.Ceiling((maxX - minX) / cs) + 2;
        var depth = (int)MathF.Ceiling((maxZ - minZ) / cs) + 2;
        var count = width * depth;
        var height = new float[count];
        var area = new int[count];
        // Area -1 marks a square without ground; its height stays 0 and must not be read as a real
        // height.
        Array.Fill(area, -1);
        // Pieces are painted in list order, so where two overlap the later one decides both height
        // and area.
        foreach (var g in ground)
        {
            // Squares whose centre lies on the ground piece.
            var x0 = Math.Max(0, (int)MathF.Ceiling((g.MinX - originX) / cs - 0.5f));
            // The range is half-open: a centre exactly on the maximum edge is left out, while one
            // on the minimum edge is taken, so abutting pieces never both claim it. With squares
            // of 1 and an origin of -1, ground from 0 to 3 covers squares 1 to 3.
            var x1 = Math.Min(width - 1, (int)MathF.Ceiling((g.MaxX - originX) / cs - 0.5f) - 1);
            var z0 = Math.Max(0, (int)MathF.Ceiling((g.MinZ - originZ) / cs - 0.5f));
            var z1 = Math.Min(depth - 1, (int)MathF.Ceiling((g.MaxZ - originZ) / cs - 0.5f) - 1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    height[z * width + x] = g.Height;
                    area[z * width + x] = g.Area;
                }
            }
        }

        // Erosion sees only ground and cliffs. Obstacles add the agent radius themselves, so they
        // must not be eroded a second time.
        var walkable = ErodeEdges(width, depth, cs, radius, maxStep, height, area);
        // The distance from a square's centre to its corner, used to test whole squares by their
        // centres whatever an obstacle's angle.
        var halfDiagonal = cs * 0.5f * Sqrt2;
        foreach (var box in settings.Boxes) BlockBox(box, radius, halfDiagonal, originX, originZ, cs, width, depth, walkable, log);
        foreach (var circle in settings.Circles) BlockCircle(circle, radius, halfDiagonal, originX, originZ, cs, width, depth, walkable, log);

        var cellRect = new int[count];
        var rects = Decompose(width, depth, cs, originX, originZ, height, area, walkable, cellRect);
        var links = Link(width, depth, maxStep, cellRect, rects);
        return new WalkableMesh(originX, originZ, cs, width, depth, maxStep, cellRect, rects, links);
    }

    /// <summary>
    /// Keeps the squares that lie wholly at least <paramref name="radius"/> from the ground's edges and from cliffs
    /// (neighbouring ground higher or lower than a step), measured with a two-pass chamfer distance over the field.
    /// </summary>
    private static bool[] ErodeEdges(int width, int depth, float cs, float radius, float maxStep, float[] height, int[] area)
    {
        var count = width * depth;
        var dist = new float[count];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                // Empty squares are the sources from which the distance spreads. The margin Bake
                // adds guarantees them along the outer edge of the ground.
                if (area[i] < 0)
                {
                    dist[i] = 0f;
                    continue;
                }
                dist[i] = float.MaxValue;
                // A cliff lies half a square away, like an edge seen from the square next to an empty one.
                if (IsCliff(i, i - 1, x > 0) || IsCliff(i, i + 1, x < width - 1) || IsCliff(i, i - width, z > 0) || IsCliff(i, i + width, z < depth - 1))
                {
                    // Equals what the passes give a square beside an empty one, 0 + cs. IsCliff
                    // compares absolute differences, so the squares on both sides of the drop are
                    // marked.
                    dist[i] = cs;
                }
            }
        }
        var diagonal = cs * Sqrt2;
        // This pass carries distances from the left and from the row before, updating in place, so
        // the scan order matters. A square three columns and one row from the nearest empty one
        // gets two straight moves and a diagonal, about 3.41 squares.
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                var d = dist[i];
                if (x > 0) d = MathF.Min(d, dist[i - 1] + cs);
                if (z > 0)
                {
                    d = MathF.Min(d, dist[i - width] + cs);
                    if (x > 0) d = MathF.Min(d, dist[i - width - 1] + diagonal);
                    if (x < width - 1) d = MathF.Min(d, dist[i - width + 1] + diagonal);
                }
                dist[i] = d;
            }
        }
        // The mirrored scan brings in distances from the right and from the row after, which the
        // first pass could not know. Only after both is a value final.
        for (var z = depth - 1; z >= 0; z--)
        {
            for (var x = width - 1; x >= 0; x--)
            {
                var i = z * width + x;
                var d = dist[i];
                if (x < width - 1) d = MathF.Min(d, dist[i + 1] + cs);
                if (z < depth - 1)
                {
                    d = MathF.Min(d, dist[i + width] + cs);
                    if (x < width - 1) d = MathF.Min(d, dist[i + width + 1] + diagonal);
                    if (x > 0) d = MathF.Min(d, dist[i + width - 1] + diagonal);
                }
                dist[i] = d;
            }
        }
        var walkable = new bool[count];
        // With squares of 0.25 and a radius of 0.5, the first three squares in from an edge hold
        // 0.25, 0.5 and 0.75; less cs that is 0, 0.25 and 0.5, so only the third is kept. The 1e-4
        // stops float rounding from dropping such exact fits.
        for (var i = 0; i < count; i++)
        {
            // The chamfer counts from empty square centres: the edge is half a square nearer, the square's near side another half.
            walkable[i] = area[i] >= 0 && dist[i] - cs >= radius - 1e-4f;
        }
        return walkable;

        // The inside flag must be tested first, because j may lie off the array or wrap into
        // another row. A difference of exactly maxStep is no cliff, in agreement with Link, which
        // joins such rectangles.
        bool IsCliff(int i, int j, bool inside) => inside && area[j] >= 0 && MathF.Abs(height[j] - height[i]) > maxStep;
    }

    private static void BlockBox(NavBoxObstacle box, float radius, float halfDiagonal, float originX, float originZ, float cs, int width, int depth, bool[] walkable, PlatformLog log)
    {
        // Zero half sizes pass, so a box may be a line or a point and still blocks squares within
        // the agent radius. The negated test and the finite sum turn away NaN and infinities.
        if (!(box.HalfSize.X >= 0 && box.HalfSize.Y >= 0) || !float.IsFinite(box.Center.X + box.Center.Y + box.HalfSize.X + box.HalfSize.Y + box.YawDegrees))
        {
            log.Warning($"Walkable mesh: obstacle box at {box.Center} with half size {box.HalfSize} is not valid; skipped.");
            return;
        }
        // The same turn as a scene object's yaw: positive turns -Z toward -X.
        var yaw = box.YawDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(yaw);
        var sin = MathF.Sin(yaw);
        // The half size's length is the centre-to-corner distance, so this reach holds at any yaw
        // and the scan misses no square the test below would block.
        var reach = box.HalfSize.Length() + radius + halfDiagonal;
        ForSquaresNear(box.Center, reach, originX, originZ, cs, width, depth, (cx, cz) =>
        {
            var dx = cx - box.Center.X;
            // Center and HalfSize are ground-plane vectors: their Y is the world's Z.
            var dz = cz - box.Center.Y;
            // Turns the offset into the box's own axes, then measures past its side; a negative
            // value means within the box along that axis.
            var lx = MathF.Abs(dx * cos - dz * sin) - box.HalfSize.X;
            var lz = MathF.Abs(dx * sin + dz * cos) - box.HalfSize.Y;
            // Clamping negatives to zero leaves the distance to the nearest side or corner, and 0
            // inside. Excesses of 3 and 4 give a distance of 5 to the corner.
            var outside = new Vector2(MathF.Max(lx, 0f), MathF.Max(lz, 0f)).Length();
            // No point of the square is nearer than its centre's distance less the half diagonal,
            // so a kept square lies wholly outside the agent radius.
            return outside - halfDiagonal < radius;
        }, walkable);
    }

    private static void BlockCircle(NavCircleObstacle circle, float radius, float halfDiagonal, float originX, float originZ, float cs, int width, int depth, bool[] walkable, PlatformLog log)
    {
        if (!(circle.Radius >= 0) || !float.IsFinite(circle.Center.X + circle.Center.Y + circle.Radius))
        {
            log.Warning($"Walkable mesh: obstacle circle at {circle.Center} with radius {circle.Radius} is not valid; skipped.");
            return;
        }
        // Also the exact blocking distance: a circle of 1, an agent of 0.5 and squares of 0.25
        // block centres closer than about 1.68.
        var reach = circle.Radius + radius + halfDiagonal;
        ForSquaresNear(circle.Center, reach, originX, originZ, cs, width, depth,
            (cx, cz) => Vector2.Distance(new Vector2(cx, cz), circle.Center) - circle.Radius - halfDiagonal < radius, walkable);
    }

    /// <summary>
    /// Clears the walkable squares near an obstacle for which the test, given the square's centre
    /// in world coordinates, says so. It never sets a flag, so the order of obstacles does not
    /// change the result.
    /// </summary>
    private static void ForSquaresNear(Vector2 center, float reach, float originX, float originZ, float cs, int width, int depth, Func<float, float, bool> blocks, bool[] walkable)
    {
        // Clamping to the field keeps the indices valid; an obstacle wholly off the field yields
        // an empty range and changes nothing.
        var x0 = Math.Max(0, (int)MathF.Floor((center.X - reach - originX) / cs));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((center.X + reach - originX) / cs));
        var z0 = Math.Max(0, (int)MathF.Floor((center.Y - reach - originZ) / cs));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((center.Y + reach - originZ) / cs));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = z * width + x;
                if (walkable[i] && blocks(originX + (x + 0.5f) * cs, originZ + (z + 0.5f) * cs)) walkable[i] = false;
            }
        }
    }

    /// <summary>Groups walkable squares into rectangles: grow each along X as far as it goes, then along Z while whole rows fit.</summary>
    private static WalkableRect[] Decompose(int width, int depth, float cs, float originX, float originZ, float[] height, int[] area, bool[] walkable, int[] cellRect)
    {
        // Here -1 means not yet claimed; squares that still hold it at the end are what the mesh's
        // queries treat as unwalkable.
        Array.Fill(cellRect, -1);
        var rects = new List<WalkableRect>();
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                // The scan runs in index order, so each unclaimed square found is the minimum
                // corner of a new rectangle, and growing toward higher X and Z is enough.
                if (!walkable[i] || cellRect[i] >= 0) continue;
                var h = height[i];
                var a = area[i];
                var x1 = x;
                while (x1 + 1 < width && Fits((z * width) + x1 + 1)) x1++;
                var z1 = z;
                while (z1 + 1 < depth && RowFits(z1 + 1, x, x1)) z1++;
                var id = rects.Count;
                // Squares must be claimed before the scan goes on, or later rectangles would
                // overlap this one. The id is the index the rectangle is about to take in the
                // list.
                for (var rz = z; rz <= z1; rz++)
                {
                    for (var rx = x; rx <= x1; rx++) cellRect[rz * width + rx] = id;
                }
                rects.Add(new WalkableRect
                {
                    CellMinX = x, CellMinZ = z, CellMaxX = x1, CellMaxZ = z1,
                    MinX = originX + x * cs, MinZ = originZ + z * cs, MaxX = originX + (x1 + 1) * cs, MaxZ = originZ + (z1 + 1) * cs,
                    Height = h, Area = a,
                });

                // Heights are compared exactly, which works because they are copied from the
                // ground pieces, not computed. Pieces of equal height and area can therefore merge
                // into one rectangle.
                bool Fits(int j) => walkable[j] && cellRect[j] < 0 && height[j] == h && area[j] == a;
                bool RowFits(int row, int from, int to)
                {
                    for (var c = from; c <= to; c++)
                    {
                        if (!Fits(row * width + c)) return false;
                    }
                    return true;
                }
            }
        }
        return rects.ToArray();
    }

    /// <summary>Joins rectangles that share an edge and whose heights differ by at most a step, both ways.</summary>
    private static WalkableLink[] Link(int width, int depth, float maxStep, int[] cellRect, WalkableRect[] rects)
    {
        // Links are gathered per rectangle first, because each edge found adds one to both of its
        // sides while the final array needs every rectangle's links next to each other.
        var perRect = new List<WalkableLink>[rects.Length];
        for (var i = 0; i < rects.Length; i++) perRect[i] = new List<WalkableLink>(4);
        for (var id = 0; id < rects.Length; id++)
        {
            var r = rects[id];
            // Only the +X and +Z sides are walked. An edge on another side is found from the
            // neighbour's walk, so no edge is linked twice.
            if (r.CellMaxX + 1 < width) LinkAlong(id, r.CellMaxX + 1, r.CellMinZ, 0, 1, r.CellMaxZ - r.CellMinZ + 1, alongX: false);
            if (r.CellMaxZ + 1 < depth) LinkAlong(id, r.CellMinX, r.CellMaxZ + 1, 1, 0, r.CellMaxX - r.CellMinX + 1, alongX: true);
        }
        var links = new List<WalkableLink>();
        for (var i = 0; i < rects.Length; i++)
        {
            // A rectangle's links are the LinkCount entries starting at FirstLink; with none, the
            // count is 0 and FirstLink must not be read.
            rects[i].FirstLink = links.Count;
            rects[i].LinkCount = perRect[i].Count;
            links.AddRange(perRect[i]);
        }
        return links.ToArray();

        // Walks the squares just past one side of a rectangle; each run of one neighbour is the edge they share.
        void LinkAlong(int id, int startX, int startZ, int stepX, int stepZ, int length, bool alongX)
        {
            var r = rects[id];
            var run = -1;
            var runStart = 0;
            // Runs one step past the side, where n is -1, to close the last run. Ids 4, 4, -1, 7
            // give the runs 4 from 0 to 2 and 7 from 3 to 4; the gap adds nothing.
            for (var k = 0; k <= length; k++)
            {
                var n = k < length ? cellRect[(startZ + k * stepZ) * width + startX + k * stepX] : -1;
                if (n == run) continue;
                if (run >= 0) Add(run, runStart, k);
                run = n;
                runStart = k;
            }

            void Add(int n, int from, int to)
            {
                var other = rects[n];
                if (MathF.Abs(other.Height - r.Height) > maxStep) return;
                // The shared edge lies at the higher of the two heights, the same for both
                // directions.
                var y = MathF.Max(other.Height, r.Height);
                Vector3 a, b;
                if (alongX)
                {
                    // Recovers the square size from the rectangle's bounds and its inclusive
                    // square count. The end offset is exclusive, so a run from 0 to 2 spans two
                    // whole squares.
                    var cs = (r.MaxX - r.MinX) / (r.CellMaxX - r.CellMinX + 1);
                    a = new Vector3(r.MinX + from * cs, y, r.MaxZ);
                    b = new Vector3(r.MinX + to * cs, y, r.MaxZ);
                }
                else
                {
                    var cs = (r.MaxZ - r.MinZ) / (r.CellMaxZ - r.CellMinZ + 1);
                    a = new Vector3(r.MaxX, y, r.MinZ + from * cs);
                    b = new Vector3(r.MaxX, y, r.MinZ + to * cs);
                }
                // Both records hold A and B in the same order, A at the lower coordinate, so a
                // walker meets them left and right swapped depending on the side it crosses from.
                perRect[id].Add(new WalkableLink { Neighbour = n, A = a, B = b });
                perRect[n].Add(new WalkableLink { Neighbour = id, A = a, B = b });
            }
        }
    }
}
