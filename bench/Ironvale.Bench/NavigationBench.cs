using System.Diagnostics;
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Navigation;

namespace Ironvale.Bench;

/// <summary>A crowd of 200 agents chasing one moving target over a 100 × 100 m level with obstacles, and single path queries.</summary>
public static class NavigationBench
{
    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        // A first crowd, not counted, plays for a second so the runtime has optimised the navigation code; the measured
        // crowd then plays exactly the same frames whatever the machine.
        using (var warm = new Crowd()) Measure.WarmUp(warm.Frame, 600);
        using var crowd = new Crowd();
        var nav = crowd.Host.World.Navigation;
        for (var i = 0; i < 600; i++) crowd.Frame();

        const int frames = 600;
        var elapsed = 0L;
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            crowd.Frame();
            elapsed += Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        results.Add(("navigation.chase_frame_200_agents", elapsed * 1000.0 / Stopwatch.Frequency / frames, "ms", 1.0));
        results.Add(("navigation.chase_frame_alloc", (double)bytes / frames, "B/frame", 0));

        var rng = crowd.Random;
        var corners = new List<Vector3>(64);
        var queries = new (Vector3 from, Vector3 to)[256];
        for (var i = 0; i < queries.Length; i++)
        {
            queries[i] = (new Vector3(rng.NextSingle() * 96 - 48, 0, rng.NextSingle() * 96 - 48), new Vector3(rng.NextSingle() * 96 - 48, 0, rng.NextSingle() * 96 - 48));
        }
        for (var i = 0; i < queries.Length; i++) nav.CalculatePath(queries[i].from, queries[i].to, corners);
        const int rounds = 20;
        var queryStart = Stopwatch.GetTimestamp();
        for (var r = 0; r < rounds; r++)
        {
            for (var i = 0; i < queries.Length; i++) nav.CalculatePath(queries[i].from, queries[i].to, corners);
        }
        var perQuery = (Stopwatch.GetTimestamp() - queryStart) * 1e6 / Stopwatch.Frequency / (rounds * queries.Length);
        results.Add(("navigation.path_query", perQuery, "us", 50.0));
        results.Add(("navigation.bake_100m_level", crowd.BakeMilliseconds, "ms", double.NaN));
        results.Add(("navigation.mesh_pieces", nav.MeshPieceCount, "pieces", double.NaN));
        var gathered = 0;
        foreach (var a in crowd.Agents) gathered += a.RemainingDistance < 8f ? 1 : 0;
        results.Add(("navigation.chasers_within_8m", gathered, "agents", double.NaN));
    }

    /// <summary>
    /// 200 agents placed at random on the level; each frame the target circles the level and every agent is told its
    /// position, as a chasing enemy does. Only agents run here, so a frame is the destinations set and the agents moved.
    /// </summary>
    private sealed class Crowd : IDisposable
    {
        private int frame;

        public Crowd()
        {
            Host = new HeadlessHost(seed: 7);
            Host.World.Log.EchoToConsole = false;
            var nav = Host.World.Navigation;
            var bake = Stopwatch.StartNew();
            nav.Bake(Level());
            BakeMilliseconds = bake.Elapsed.TotalMilliseconds;
            while (Agents.Count < 200)
            {
                var p = new Vector3(Random.NextSingle() * 96 - 48, 0, Random.NextSingle() * 96 - 48);
                if (!nav.SamplePosition(p, 0.01f, NavBakeSettings.AllAreas, out var on)) continue;
                var so = Host.World.CreateObject("chaser" + Agents.Count);
                so.Transform.Position = on;
                var agent = so.AddComponent<NavigationAgent>();
                agent.StoppingDistance = 1f;
                Agents.Add(agent);
            }
        }

        public HeadlessHost Host { get; }

        public List<NavigationAgent> Agents { get; } = new();

        public Random Random { get; } = new(11);

        public double BakeMilliseconds { get; }

        public void Frame()
        {
            var t = frame++ / 60f;
            var target = new Vector3(MathF.Cos(t * 0.06f) * 35f, 0, MathF.Sin(t * 0.06f) * 35f);
            foreach (var a in Agents) a.SetDestination(target);
            Host.World.Navigation.Update(1f / 60f);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>A 100 × 100 m level: a raised terrace, rows of walls, scattered rocks and trees.</summary>
    private static NavBakeSettings Level()
    {
        var s = new NavBakeSettings { AgentRadius = 0.5f }.AddGround(-50, -50, 50, 50).AddGround(20, 20, 45, 45, height: 0.3f);
        var rng = new Random(3);
        for (var i = 0; i < 12; i++)
        {
            s.AddBox(new Vector2(rng.NextSingle() * 80 - 40, rng.NextSingle() * 80 - 40), new Vector2(0.4f, 3f + rng.NextSingle() * 5f), rng.NextSingle() * 180f);
        }
        for (var i = 0; i < 25; i++)
        {
            s.AddBox(new Vector2(rng.NextSingle() * 90 - 45, rng.NextSingle() * 90 - 45), new Vector2(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle()), rng.NextSingle() * 90f);
        }
        for (var i = 0; i < 40; i++)
        {
            s.AddCircle(new Vector2(rng.NextSingle() * 90 - 45, rng.NextSingle() * 90 - 45), 0.3f + rng.NextSingle() * 1.2f);
        }
        return s;
    }
}
