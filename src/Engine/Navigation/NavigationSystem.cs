using System.Numerics;
using System.Runtime.CompilerServices;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Spatial;

namespace Ironvale.Engine.Navigation;

/// <summary>
/// The walkable mesh of the loaded level and the agents that move on it. A level bakes its mesh once when it is built;
/// the frame loop then moves every agent once a frame: plans that were put off, steering along the paths with the
/// neighbours kept apart, and a last pass that pushes overlapping agents out of each other.
/// </summary>
public sealed class NavigationSystem
{
    /// <summary>How far from the mesh a path's ends, an agent's destination or a stray agent may lie and still be placed on it.</summary>
    public const float EndpointReach = 2f;

    private const float MinReplanDistance = 0.05f;
    private const float ReplanFraction = 0.05f;
    private const float StuckSeconds = 0.5f;
    private const int SeparationPasses = 3;
    // How much farther apart than touching a pair may stand and still be pushed by the later passes, in widest radii.
    private const float PairMargin = 0.25f;
    private const int PairsPerAgent = 8;
    private const float MinCellSize = 0.1f;

    private readonly World world;
    private readonly PathFinder finder = new();
    private readonly List<NavigationAgent> agents = new();
    private readonly SquareGrid grid = new();
    private WalkableMesh? mesh;
    // PERF: steering and the separation passes read and move flat copies of the agents' positions, radii, flags and
    // masks rather than reaching into each agent object for every neighbour.
    private Vector3[] crowdPosition = new Vector3[16];
    private float[] crowdRadius = new float[16];
    private bool[] crowdMoving = new bool[16];
    private int[] crowdMask = new int[16];
    private int[] crowdRect = new int[16];
    // The neighbours one agent's avoidance works through: at most every agent.
    private int[] aheadScratch = new int[16];
    private float maxRadius;
    private (int a, int b)[] pairs = new (int, int)[16 * PairsPerAgent];
    private int pairCount;
    private float pairMargin;
    private int planCursor;
    private bool warnedNoMesh;

    internal NavigationSystem(World world) => this.world = world;

    /// <summary>Whether a walkable mesh has been baked for the level.</summary>
    public bool HasMesh => mesh is not null;

    /// <summary>Full path searches allowed per frame for agents whose destination moved out of sight; the rest wait a frame.</summary>
    public int MaxPlansPerFrame { get; set; } = 8;

    /// <summary>The agents moving this frame, in the order they joined.</summary>
    public int AgentCount => agents.Count;

    /// <summary>Full path searches run so far, for agents and callers alike.</summary>
    public int PathSearches { get; private set; }

    /// <summary>Number of convex pieces in the baked mesh (0 without one).</summary>
    public int MeshPieceCount => mesh?.Rects.Length ?? 0;

    /// <summary>Bakes the walkable mesh from a level's ground and obstacles, replacing the one before; agents plan their paths anew.</summary>
    public void Bake(NavBakeSettings settings)
    {
        mesh = WalkableMeshBaker.Bake(settings, world.Log);
        finder.Reset(mesh);
        warnedNoMesh = false;
        foreach (var a in agents)
        {
            if (a.hasPath) a.needsPlan = true;
        }
    }

    /// <summary>Drops the mesh; agents stand where they are.</summary>
    public void Clear()
    {
        mesh = null;
        finder.Reset(null);
        foreach (var a in agents) a.ResetPath();
    }

    /// <summary>The nearest point of the mesh, in the areas of <paramref name="areaMask"/>, within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out Vector3 hit)
    {
        hit = point;
        if (mesh is null || !(maxDistance >= 0f) || !IsFinite(point)) return false;
        return mesh.TryNearest(point, maxDistance, areaMask, out hit, out _);
    }

    /// <summary>
    /// The corners of the shortest path from <paramref name="from"/> to <paramref name="to"/> (each placed on the mesh first),
    /// the start first. False, with <paramref name="corners"/> empty, when either end is off the mesh or no path joins them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => CalculatePath(from, to, NavBakeSettings.AllAreas, corners);

    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        corners.Clear();
        if (mesh is null || !IsFinite(from) || !IsFinite(to)) return false;
        if (!mesh.TryNearest(from, EndpointReach, areaMask, out var start, out var startRect)) return false;
        if (!mesh.TryNearest(to, EndpointReach, areaMask, out var goal, out var goalRect)) return false;
        PathSearches++;
        if (finder.Find(start, startRect, goal, goalRect, areaMask, corners, includeStart: true)) return true;
        corners.Clear();
        return false;
    }

    internal bool TryPlace(Vector3 point, int mask, out Vector3 placed)
    {
        placed = point;
        return mesh is not null && IsFinite(point) && mesh.TryNearest(point, EndpointReach, mask, out placed, out _);
    }

    internal void Register(NavigationAgent agent)
    {
        if (agent.systemIndex >= 0) return;
        agent.systemIndex = agents.Count;
        agent.system = this;
        agents.Add(agent);
        grid.EnsureCapacity(agents.Count);
    }

    internal void Unregister(NavigationAgent agent)
    {
        var i = agent.systemIndex;
        if (i < 0 || i >= agents.Count || agents[i] != agent) return;
        var last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].systemIndex = i;
        agents.RemoveAt(last);
        agent.systemIndex = -1;
        agent.system = null;
    }

    // ---------------------------------------------------------------- destinations and plans

    /// <summary>Points an agent at a new destination, planning only when it is worth it.</summary>
    internal bool Steer(NavigationAgent agent, Vector3 target)
    {
        if (mesh is null)
        {
            if (!warnedNoMesh)
            {
                warnedNoMesh = true;
                world.Log.Warning($"Navigation: '{agent.Name}' was given a destination but the level has no walkable mesh; agents stay where they are.");
            }
            return false;
        }
        if (!IsFinite(target)) return false;
        var position = agent.Transform.Position;
        if (agent.hasPath && !agent.needsPlan)
        {
            // PERF: a chaser sets the moving hero as its destination every frame; far away, small moves change nothing.
            var threshold = MathF.Max(MinReplanDistance, ReplanFraction * FlatDistance(position, target));
            if (Vector3.DistanceSquared(target, agent.plannedGoal) <= threshold * threshold) return true;
        }
        if (!mesh.TryNearest(target, EndpointReach, agent.AreaMask, out var goal, out _))
        {
            agent.ResetPath();
            return false;
        }
        agent.plannedGoal = target;
        if (agent.hasPath)
        {
            // Most moves of a destination keep it in sight of the agent or of the path's last corner: bend the path's end there.
            if (mesh.IsClearLine(position, goal, agent.AreaMask))
            {
                agent.corners.Clear();
                agent.corners.Add(goal);
                agent.nextCorner = 0;
                agent.needsPlan = false;
                return true;
            }
            var count = agent.corners.Count;
            if (count >= 2 && agent.nextCorner <= count - 2 && mesh.IsClearLine(agent.corners[count - 2], goal, agent.AreaMask))
            {
                agent.corners[count - 1] = goal;
                return true;
            }
            agent.needsPlan = true;
            return true;
        }
        return Plan(agent, position);
    }

    private bool Plan(NavigationAgent agent, Vector3 position)
    {
        agent.needsPlan = false;
        agent.stuckTime = 0f;
        var m = mesh!;
        var mask = agent.AreaMask;
        if (!m.TryNearest(agent.plannedGoal, EndpointReach, mask, out var goal, out var goalRect) ||
            !m.TryNearest(position, EndpointReach, mask, out var start, out var startRect))
        {
            agent.ResetPath();
            return false;
        }
        PathSearches++;
        finder.Find(start, startRect, goal, goalRect, mask, agent.corners, includeStart: false);
        agent.nextCorner = 0;
        agent.hasPath = agent.corners.Count > 0;
        return agent.hasPath;
    }

    // ---------------------------------------------------------------- the frame

    internal void Update(float dt)
    {
        if (mesh is null || agents.Count == 0 || !(dt > 0f)) return;
        RunPutOffPlans();

        var n = agents.Count;
        EnsureCrowdCapacity(n);
        maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            a.simPosition = a.Transform.Position;
            crowdPosition[i] = a.simPosition;
            crowdRadius[i] = a.AvoidanceRadius;
            crowdMask[i] = a.AreaMask;
            maxRadius = MathF.Max(maxRadius, a.AvoidanceRadius);
        }
        // PERF: squares as wide as the widest pair that can touch, and each agent looks only at the squares its own
        // reach covers. Wider squares made a packed crowd hand every agent dozens of neighbours it could never touch,
        // so a crowd twice as large cost well over twice as much.
        var cellSize = MathF.Max(2f * maxRadius, MinCellSize);
        grid.Build(crowdPosition, crowdRadius, n, cellSize);
        for (var i = 0; i < n; i++)
        {
            Move(i, dt);
            crowdPosition[i] = agents[i].simPosition;
            crowdMoving[i] = agents[i].moving;
            crowdRect[i] = agents[i].meshRect;
        }

        // PERF: the pairs near enough to touch are found on the grid once, where the moves left the agents, and every
        // pass pushes those pairs apart. The pushes are a few centimetres, far less than the margin kept.
        grid.Build(crowdPosition, crowdRadius, n, cellSize);
        pairCount = 0;
        pairMargin = PairMargin * maxRadius;
        for (var i = 0; i < n; i++) FindPairs(i);
        for (var pass = 0; pass < SeparationPasses; pass++)
        {
            for (var p = 0; p < pairCount; p++) Push(pairs[p].a, pairs[p].b);
        }
        for (var i = 0; i < n; i++)
        {
            agents[i].simPosition = crowdPosition[i];
            agents[i].meshRect = crowdRect[i];
        }
        for (var i = 0; i < n; i++) Place(agents[i], dt);
    }

    private void EnsureCrowdCapacity(int count)
    {
        if (crowdPosition.Length >= count) return;
        var size = Math.Max(count, crowdPosition.Length * 2);
        crowdPosition = new Vector3[size];
        crowdRadius = new float[size];
        crowdMoving = new bool[size];
        crowdMask = new int[size];
        crowdRect = new int[size];
        aheadScratch = new int[size];
        // Room for the pairs of a packed crowd, so a crowd that gathers does not grow the list frame after frame.
        pairs = new (int, int)[size * PairsPerAgent];
    }

    private void RunPutOffPlans()
    {
        var n = agents.Count;
        var budget = MaxPlansPerFrame;
        for (var k = 0; k < n && budget > 0; k++)
        {
            var a = agents[(planCursor + k) % n];
            if (!a.needsPlan) continue;
            Plan(a, a.Transform.Position);
            budget--;
        }
        planCursor = (planCursor + 1) % n;
    }

    private void Move(int index, float dt)
    {
        var a = agents[index];
        var m = mesh!;
        var pos = a.simPosition;
        var onMesh = m.Holds(a.meshRect, pos.X, pos.Z, a.AreaMask) || m.RectAt(pos.X, pos.Z, a.AreaMask) >= 0;
        if (!onMesh)
        {
            if (m.TryNearest(pos, EndpointReach, a.AreaMask, out var snapped, out _))
            {
                pos = snapped;
            }
            else
            {
                if (!a.warnedOffMesh)
                {
                    a.warnedOffMesh = true;
                    world.Log.Warning($"Navigation: '{a.Name}' stands off the walkable mesh at {pos}; it cannot move.");
                }
                a.velocity = Vector3.Zero;
                a.moving = false;
                return;
            }
        }

        var desired = Vector3.Zero;
        var remaining = 0f;
        a.moving = false;
        if (a.hasPath)
        {
            var corners = a.corners;
            var advance = MathF.Max(0.05f, a.velocity.Length() * dt);
            // A corner counts as passed once reached, or once the crowd has pushed the agent near it and the next is in sight.
            var near = MathF.Max(advance, 2f * a.AvoidanceRadius);
            while (a.nextCorner < corners.Count - 1)
            {
                var d = FlatDistance(pos, corners[a.nextCorner]);
                if (d > near || (d > advance && !m.IsClearLine(pos, corners[a.nextCorner + 1], a.AreaMask))) break;
                a.nextCorner++;
            }
            remaining = FlatDistance(pos, corners[a.nextCorner]);
            for (var i = a.nextCorner + 1; i < corners.Count; i++) remaining += FlatDistance(corners[i - 1], corners[i]);
            var stopAt = MathF.Max(a.StoppingDistance, 1e-3f);
            if (!a.IsStopped && remaining > stopAt)
            {
                a.moving = true;
                var to = corners[a.nextCorner] - pos;
                to.Y = 0f;
                var length = to.Length();
                // Brake so the agent comes to rest at its stopping distance instead of overshooting.
                var speed = MathF.Min(a.Speed, MathF.Sqrt(2f * MathF.Max(a.Acceleration, 0.01f) * (remaining - a.StoppingDistance)));
                if (length > 1e-6f) desired = to * (speed / length);
                if (a.AvoidanceRadius > 0f) desired = AvoidNeighbours(index, pos, desired, a.Speed);
            }
        }

        var velocity = MoveTowards(a.velocity, desired, MathF.Max(a.Acceleration, 0f) * dt);
        var step = velocity * dt;
        Vector3 target;
        if (a.moving && a.nextCorner == a.corners.Count - 1 && a.StoppingDistance <= 0f && remaining <= step.Length() + 1e-4f)
        {
            // The last stretch fits in this frame: land exactly on the end of the path.
            target = a.corners[^1];
            velocity = Vector3.Zero;
        }
        else
        {
            target = pos + step;
        }
        var moved = m.MoveAlong(pos, target, a.AreaMask, ref a.meshRect);
        var actual = moved - pos;
        actual.Y = 0f;
        a.velocity = actual / dt;
        a.simPosition = moved;

        if (a.moving)
        {
            // An agent that keeps pressing against something it cannot pass plans again from where it stands.
            var expected = a.Speed * dt * 0.1f;
            a.stuckTime = actual.LengthSquared() < expected * expected ? a.stuckTime + dt : 0f;
            if (a.stuckTime > StuckSeconds)
            {
                a.stuckTime = 0f;
                a.needsPlan = true;
            }
        }
    }

    /// <summary>Bends the wanted velocity away from neighbours ahead that it is about to walk into.</summary>
    private Vector3 AvoidNeighbours(int index, Vector3 pos, Vector3 desired, float maxSpeed)
    {
        var ra = crowdRadius[index];
        var positions = crowdPosition;
        var radii = crowdRadius;
        // A neighbour matters out to its own radius and twice this agent's.
        var range = ra + ra + maxRadius;
        var order = grid.Order;
        var ahead = aheadScratch;
        var found = 0;
        grid.ColumnsOf(pos.X - range, pos.X + range, out var x0, out var x1);
        grid.RowsOf(pos.Z - range, pos.Z + range, out var z0, out var z1);
        // PERF: the neighbours in reach and not behind are picked out first, row by row of squares, without a branch
        // for each: about half of them pass and nothing tells which. Only those are then worked through, in the same
        // order. Both tests are worked on the ground plane alone: the wanted velocity is level, so the sums are the same.
        for (var gz = z0; gz <= z1; gz++)
        {
            grid.Run(gz, x0, x1, out var start, out var end);
            for (var k = start; k < end; k++)
            {
                var j = order[k];
                var awayX = pos.X - positions[j].X;
                var awayZ = pos.Z - positions[j].Z;
                var reach = ra + radii[j] + ra;
                var inWay = !(desired.X * awayX + desired.Z * awayZ > 0f) & !(awayX * awayX + awayZ * awayZ > reach * reach * 1.001f);
                ahead[found] = j;
                found += CountIf(inWay & j != index);
            }
        }
        if (found == 0) return desired;
        // The push and every term of it are level: the sums are kept on the ground plane alone.
        var pushX = 0f;
        var pushZ = 0f;
        var forward = Vector3.Normalize(desired);
        for (var k = 0; k < found; k++)
        {
            var j = ahead[k];
            var awayX = pos.X - positions[j].X;
            var awayZ = pos.Z - positions[j].Z;
            var reach = ra + radii[j] + ra;
            var distance = MathF.Sqrt(awayX * awayX + awayZ * awayZ);
            if (distance >= reach || distance < 1e-5f) continue;
            // Step aside as well as back, so two agents meeting head on pass each other instead of pushing.
            var weight = (reach - distance) / reach;
            var along = awayX * forward.X + awayZ * forward.Z;
            var sideX = awayX - forward.X * along;
            var sideZ = awayZ - forward.Z * along;
            var sideLength = MathF.Sqrt(sideX * sideX + sideZ * sideZ);
            if (sideLength > 1e-3f)
            {
                sideX /= sideLength;
                sideZ /= sideLength;
            }
            else
            {
                sideX = -forward.Z;
                sideZ = forward.X;
            }
            pushX += (awayX / distance * 0.5f + sideX) * weight;
            pushZ += (awayZ / distance * 0.5f + sideZ) * weight;
        }
        if (pushX == 0f && pushZ == 0f) return desired;
        var result = desired + new Vector3(pushX, 0f, pushZ) * maxSpeed;
        var length = result.Length();
        return length > maxSpeed ? result * (maxSpeed / length) : result;
    }

    /// <summary>Notes the neighbours of a higher index near enough to this agent to touch it.</summary>
    private void FindPairs(int index)
    {
        var ra = crowdRadius[index];
        if (ra <= 0f || !grid.IsFiled(index)) return;
        var positions = crowdPosition;
        var radii = crowdRadius;
        var range = ra + maxRadius;
        var atX = positions[index].X;
        var atZ = positions[index].Z;
        var order = grid.Order;
        grid.ColumnsOf(atX - range, atX + range, out var x0, out var x1);
        grid.RowsOf(atZ - range, atZ + range, out var z0, out var z1);
        // PERF: each row of squares is read as one run and every neighbour in it is written down, kept only when it
        // is near: which ones are cannot be told ahead, and a branch for each cost more than the write. A large crowd's
        // pattern of near and far is too long for the processor to learn, so a branch there missed again and again.
        // Worked on the ground plane alone, as the pushes are.
        var margin = pairMargin;
        var found = pairCount;
        for (var gz = z0; gz <= z1; gz++)
        {
            grid.Run(gz, x0, x1, out var start, out var end);
            if (found + (end - start) > pairs.Length) Array.Resize(ref pairs, Math.Max(pairs.Length * 2, found + end - start));
            var kept = pairs;
            for (var k = start; k < end; k++)
            {
                var j = order[k];
                var apartX = positions[j].X - atX;
                var apartZ = positions[j].Z - atZ;
                var near = ra + radii[j] + margin;
                kept[found] = (index, j);
                found += CountIf((j > index) & !(apartX * apartX + apartZ * apartZ > near * near));
            }
        }
        pairCount = found;
    }

    // 1 or 0 as plain arithmetic: the compiler turns "test ? 1 : 0" back into a branch.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int CountIf(bool test) => Unsafe.As<bool, byte>(ref test);

    /// <summary>Pushes two agents apart if they overlap; an agent on its way gives way to one standing.</summary>
    private void Push(int index, int j)
    {
        // PERF: worked on the ground plane alone, component by component, so a push is a short chain of arithmetic the
        // next push on the same agent can follow at once. Heights play no part (an agent's comes from the mesh), and
        // every value is the one the same sums on the three axes give.
        var positions = crowdPosition;
        ref var a = ref positions[index];
        ref var b = ref positions[j];
        var apartX = b.X - a.X;
        var apartZ = b.Z - a.Z;
        var reach = crowdRadius[index] + crowdRadius[j];
        var lengthSquared = apartX * apartX + apartZ * apartZ;
        // PERF: skip pairs well apart before the square root. The margin leaves every pair near touching to the exact
        // test below, so the outcome is the same.
        if (lengthSquared > reach * reach * 1.001f) return;
        var distance = MathF.Sqrt(lengthSquared);
        var overlap = reach - distance;
        if (overlap <= 0f) return;
        if (distance < 1e-5f)
        {
            // Two agents on one spot: part them along a direction that differs from pair to pair.
            var angle = (index * 7 + j * 13) * 0.618034f * MathF.Tau;
            apartX = MathF.Cos(angle);
            apartZ = MathF.Sin(angle);
        }
        else
        {
            apartX /= distance;
            apartZ /= distance;
        }
        var shareA = crowdMoving[index] == crowdMoving[j] ? 0.5f : crowdMoving[index] ? 1f : 0f;
        var m = mesh!;
        var beforeX = a.X;
        var beforeZ = a.Z;
        var give = overlap * shareA;
        m.Step(ref a, beforeX - apartX * give, beforeZ - apartZ * give, crowdMask[index], ref crowdRect[index]);
        // What a wall kept one agent from giving, the other gives.
        var given = (beforeX - a.X) * apartX + (beforeZ - a.Z) * apartZ;
        var rest = overlap - given;
        m.Step(ref b, b.X + apartX * rest, b.Z + apartZ * rest, crowdMask[j], ref crowdRect[j]);
    }

    private static void Place(NavigationAgent a, float dt)
    {
        var t = a.Transform;
        var heading = a.velocity;
        heading.Y = 0f;
        var turns = !(heading.LengthSquared() < 0.01f || a.AngularSpeed <= 0f);
        // PERF: the rotation is read while the placement is still worked out; a move leaves it as it was, and reading
        // it after the move would work the whole placement out again.
        var rotation = turns ? t.Rotation : Quaternion.Identity;
        if (a.simPosition != t.Position) t.Position = a.simPosition;
        if (!turns) return;
        var wanted = Rotations.LookRotation(heading, Vector3.UnitY);
        var angle = Rotations.Angle(rotation, wanted);
        if (angle < 0.01f) return;
        t.Rotation = Rotations.RotateTowards(rotation, wanted, a.AngularSpeed * dt, angle);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + delta * (maxDelta / length);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
