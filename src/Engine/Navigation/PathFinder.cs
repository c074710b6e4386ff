using System.Numerics;

namespace Ironvale.Engine.Navigation;

/// <summary>
/// Finds paths on a walkable mesh: A* over its rectangles, entering each at the point of the shared edge nearest to where
/// the search stands, then pulls the string tight through the chain of shared edges so the path only bends at corners.
/// PERF: every buffer is sized once per mesh and reused, so a query allocates nothing.
/// </summary>
internal sealed class PathFinder
{
    private WalkableMesh? mesh;
    private float[] cost = Array.Empty<float>();
    private Vector3[] entry = Array.Empty<Vector3>();
    private int[] parent = Array.Empty<int>();
    private int[] parentLink = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    private int[] chain = Array.Empty<int>();
    private Vector3[] lefts = Array.Empty<Vector3>();
    private Vector3[] rights = Array.Empty<Vector3>();
    private float[] heapKeys = Array.Empty<float>();
    private int[] heapNodes = Array.Empty<int>();
    private int heapCount;
    private int stamp;

    public void Reset(WalkableMesh? newMesh)
    {
        mesh = newMesh;
        var n = newMesh?.Rects.Length ?? 0;
        cost = new float[n];
        entry = new Vector3[n];
        parent = new int[n];
        parentLink = new int[n];
        seen = new int[n];
        closed = new int[n];
        chain = new int[n];
        lefts = new Vector3[n + 1];
        rights = new Vector3[n + 1];
        var capacity = (newMesh?.Links.Length ?? 0) + n + 1;
        heapKeys = new float[capacity];
        heapNodes = new int[capacity];
        stamp = 0;
    }

    /// <summary>
    /// Writes the corners from <paramref name="start"/> (in <paramref name="startRect"/>) toward <paramref name="goal"/>
    /// (in <paramref name="goalRect"/>) into <paramref name="corners"/>, the start first when asked. When the goal cannot be
    /// reached the path ends at the reachable point nearest to it and the result is false.
    /// </summary>
    public bool Find(Vector3 start, int startRect, Vector3 goal, int goalRect, int mask, List<Vector3> corners, bool includeStart)
    {
        corners.Clear();
        if (includeStart) corners.Add(start);
        if (startRect == goalRect)
        {
            corners.Add(goal);
            return true;
        }
        var m = mesh!;
        NextStamp();
        heapCount = 0;
        cost[startRect] = 0f;
        entry[startRect] = start;
        parent[startRect] = -1;
        seen[startRect] = stamp;
        Push(Vector3.Distance(start, goal), startRect);
        var best = startRect;
        var bestDistance = float.MaxValue;
        var reached = false;
        while (heapCount > 0)
        {
            var current = Pop();
            if (closed[current] == stamp) continue;
            closed[current] = stamp;
            if (current == goalRect)
            {
                reached = true;
                break;
            }
            var toGoal = Vector3.DistanceSquared(m.ClosestPointIn(current, goal), goal);
            if (toGoal < bestDistance)
            {
                bestDistance = toGoal;
                best = current;
            }
            ref readonly var r = ref m.Rects[current];
            var from = entry[current];
            var g = cost[current];
            for (var l = r.FirstLink; l < r.FirstLink + r.LinkCount; l++)
            {
                ref readonly var link = ref m.Links[l];
                var n = link.Neighbour;
                if (closed[n] == stamp || !WalkableMesh.InMask(m.Rects[n].Area, mask)) continue;
                var e = ClosestOnSegment(link.A, link.B, from);
                var ng = g + Vector3.Distance(from, e);
                if (seen[n] == stamp && ng >= cost[n]) continue;
                seen[n] = stamp;
                cost[n] = ng;
                entry[n] = e;
                parent[n] = current;
                parentLink[n] = l;
                Push(ng + Vector3.Distance(e, goal), n);
            }
        }
        var target = reached ? goalRect : best;
        var end = reached ? goal : m.ClosestPointIn(best, goal);
        if (!reached && best == startRect)
        {
            corners.Add(end);
            return false;
        }
        PullString(m, start, startRect, target, end, corners);
        return reached;
    }

    private void PullString(WalkableMesh m, Vector3 start, int startRect, int target, Vector3 end, List<Vector3> corners)
    {
        var length = 0;
        for (var node = target; node != startRect; node = parent[node]) chain[length++] = node;
        // chain holds the rectangles after the start, last first; the portal into chain[k] is parentLink[chain[k]].
        var portals = 0;
        for (var k = length - 1; k >= 0; k--)
        {
            var node = chain[k];
            ref readonly var link = ref m.Links[parentLink[node]];
            var fromRect = parent[node];
            var dir = Centre(m, node) - Centre(m, fromRect);
            var mid = (link.A + link.B) * 0.5f;
            if (Cross(dir, link.A - mid) > 0f)
            {
                lefts[portals] = link.A;
                rights[portals] = link.B;
            }
            else
            {
                lefts[portals] = link.B;
                rights[portals] = link.A;
            }
            portals++;
        }
        lefts[portals] = end;
        rights[portals] = end;
        portals++;

        // The funnel: keep the narrowest wedge from the last corner through the portals; when one side crosses the other,
        // the crossed side's point is a corner of the path.
        var apex = start;
        var left = start;
        var right = start;
        int leftIndex = -1, rightIndex = -1;
        for (var i = 0; i < portals; i++)
        {
            var pl = lefts[i];
            var pr = rights[i];
            if (Cross(right - apex, pr - apex) >= 0f)
            {
                if (Same(apex, right) || Cross(left - apex, pr - apex) < 0f)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    corners.Add(apex);
                    right = apex;
                    rightIndex = leftIndex;
                    i = leftIndex;
                    continue;
                }
            }
            if (Cross(left - apex, pl - apex) <= 0f)
            {
                if (Same(apex, left) || Cross(right - apex, pl - apex) > 0f)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    corners.Add(apex);
                    left = apex;
                    leftIndex = rightIndex;
                    i = rightIndex;
                }
            }
        }
        if (corners.Count == 0 || !Same(corners[^1], end)) corners.Add(end);
    }

    private static Vector3 Centre(WalkableMesh m, int rect)
    {
        ref readonly var r = ref m.Rects[rect];
        return new Vector3((r.MinX + r.MaxX) * 0.5f, r.Height, (r.MinZ + r.MaxZ) * 0.5f);
    }

    // Positive when b lies to the left of a, seen from above with X to the right and Z up the page.
    private static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    private static bool Same(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-10f;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSq = ab.X * ab.X + ab.Z * ab.Z;
        if (lengthSq < 1e-12f) return a;
        var t = Math.Clamp(((p.X - a.X) * ab.X + (p.Z - a.Z) * ab.Z) / lengthSq, 0f, 1f);
        return a + ab * t;
    }

    private void NextStamp()
    {
        if (++stamp != int.MaxValue) return;
        Array.Clear(seen);
        Array.Clear(closed);
        stamp = 1;
    }

    private void Push(float key, int node)
    {
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKeys[up] <= key) break;
            heapKeys[i] = heapKeys[up];
            heapNodes[i] = heapNodes[up];
            i = up;
        }
        heapKeys[i] = key;
        heapNodes[i] = node;
    }

    private int Pop()
    {
        var top = heapNodes[0];
        var last = --heapCount;
        if (last == 0) return top;
        var key = heapKeys[last];
        var node = heapNodes[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= key) break;
            heapKeys[i] = heapKeys[child];
            heapNodes[i] = heapNodes[child];
            i = child;
        }
        heapKeys[i] = key;
        heapNodes[i] = node;
        return top;
    }
}
