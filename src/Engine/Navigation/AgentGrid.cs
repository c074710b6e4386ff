using System.Numerics;

namespace Ironvale.Engine.Navigation;

/// <summary>
/// A spatial hash of the agents that others avoid, so each agent looks only at the agents in the squares its reach
/// touches instead of at the whole crowd. The squares are as wide as the widest pair of agents that can touch: a packed
/// crowd then puts only a handful of agents in reach of each, however large the crowd grows.
/// </summary>
internal sealed class AgentGrid
{
    private int[] heads = new int[64];
    private int[] next = new int[16];
    private int[] cellX = new int[16];
    private int[] cellZ = new int[16];
    private float inverseSize = 1f;

    public void EnsureCapacity(int agents)
    {
        if (next.Length < agents)
        {
            var size = Math.Max(agents, next.Length * 2);
            next = new int[size];
            cellX = new int[size];
            cellZ = new int[size];
        }
        var buckets = heads.Length;
        while (buckets < agents * 2) buckets *= 2;
        if (buckets != heads.Length) heads = new int[buckets];
    }

    /// <summary>Files the first <paramref name="count"/> agents with a radius above 0 under their squares of width <paramref name="size"/>.</summary>
    public void Build(Vector3[] positions, float[] radii, int count, float size)
    {
        inverseSize = 1f / size;
        Array.Fill(heads, -1);
        for (var i = 0; i < count; i++)
        {
            next[i] = -1;
            if (radii[i] <= 0f) continue;
            var cx = Cell(positions[i].X);
            var cz = Cell(positions[i].Z);
            cellX[i] = cx;
            cellZ[i] = cz;
            var b = Bucket(cx, cz);
            next[i] = heads[b];
            heads[b] = i;
        }
    }

    // PERF: a multiply, not a divide; the squares only need to be the same for every agent in one build.
    public int Cell(float v) => (int)MathF.Floor(v * inverseSize);

    /// <summary>The first agent filed under square (cx, cz), or -1; follow with <see cref="Next"/>. A square's agents come in falling index order.</summary>
    public int First(int cx, int cz) => Skip(heads[Bucket(cx, cz)], cx, cz);

    public int Next(int agent) => Skip(next[agent], cellX[agent], cellZ[agent]);

    // Other squares can share a bucket; skip their agents so no agent is seen twice.
    private int Skip(int agent, int cx, int cz)
    {
        while (agent >= 0 && (cellX[agent] != cx || cellZ[agent] != cz)) agent = next[agent];
        return agent;
    }

    private int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)(heads.Length - 1));
}
