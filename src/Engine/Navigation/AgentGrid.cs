using System.Numerics;

namespace Ironvale.Engine.Navigation;

/// <summary>
/// A spatial hash of the agents that others avoid, rebuilt each frame, so each agent looks only at agents in the 3 × 3
/// squares around it instead of at the whole crowd.
/// </summary>
internal sealed class AgentGrid
{
    private int[] heads = new int[64];
    private int[] next = new int[16];
    private int[] cellX = new int[16];
    private int[] cellZ = new int[16];
    private float cellSize = 1f;

    public float CellSize => cellSize;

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

    /// <summary>Files every agent with a radius above 0 under its square; squares are as wide as the widest pair needs.</summary>
    public void Build(List<NavigationAgent> agents, float size)
    {
        cellSize = size;
        Array.Fill(heads, -1);
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            next[i] = -1;
            if (a.AvoidanceRadius <= 0f) continue;
            var cx = Cell(a.simPosition.X);
            var cz = Cell(a.simPosition.Z);
            cellX[i] = cx;
            cellZ[i] = cz;
            var b = Bucket(cx, cz);
            next[i] = heads[b];
            heads[b] = i;
        }
    }

    public int Cell(float v) => (int)MathF.Floor(v / cellSize);

    /// <summary>The first agent filed under square (cx, cz), or -1; follow with <see cref="Next"/>.</summary>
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
