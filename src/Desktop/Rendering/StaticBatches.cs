using Ironvale.Engine.Rendering;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// PERF: static meshes (ground, walls, props) are merged by material into a few large meshes in world space, so a
/// level is a few dozen draw calls however many props it has. Each frame the renderer reports the static renderers it
/// sees; a material's merge is rebuilt only when its set of renderers changed (one appeared, was disabled or destroyed).
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private readonly Dictionary<Material, StaticBatch> groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticBatch> active = new();
    private readonly List<Material> emptied = new();

    public int BatchCount { get; private set; }

    public List<StaticBatch> Groups => active;

    public void BeginFrame()
    {
        foreach (var g in groups.Values)
        {
            g.Seen.Clear();
            g.SeenKey = 0;
        }
    }

    public void Add(MeshRenderer renderer, Material material)
    {
        if (!groups.TryGetValue(material, out var g))
        {
            g = new StaticBatch(material);
            groups[material] = g;
        }
        g.Seen.Add(renderer);
        g.SeenKey = g.SeenKey * 31 + renderer.InstanceId;
    }

    /// <summary>Rebuilds the merges whose renderers changed and lists the groups that have something to draw.</summary>
    public void EndScan()
    {
        active.Clear();
        BatchCount = 0;
        foreach (var g in groups.Values)
        {
            if (g.Seen.Count != g.BuiltCount || g.SeenKey != g.BuiltKey) g.Rebuild();
            if (g.Chunks.Count == 0)
            {
                // A material no static renderer uses any more (its scene was unloaded) is forgotten.
                if (g.Seen.Count == 0) emptied.Add(g.Material);
                continue;
            }
            active.Add(g);
            BatchCount += g.Chunks.Count;
        }
        foreach (var m in emptied) groups.Remove(m);
        emptied.Clear();
    }

    public void Dispose()
    {
        foreach (var g in groups.Values) g.Unload();
        groups.Clear();
    }
}
