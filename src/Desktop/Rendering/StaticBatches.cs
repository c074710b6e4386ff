using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using EngineMesh = Ironvale.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// PERF: static meshes (ground, walls, props) are merged by material into a few large meshes in world space, so a
/// level is a few dozen draw calls however many props it has. Each frame the renderer reports the static renderers it
/// sees; a material's merge is rebuilt only when its set of renderers changed (one appeared, was disabled or destroyed).
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private readonly Dictionary<Material, Group> groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<Group> active = new();

    public int BatchCount { get; private set; }

    public IReadOnlyList<Group> Groups => active;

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
            g = new Group(material);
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
            if (g.Chunks.Count == 0) continue;
            active.Add(g);
            BatchCount += g.Chunks.Count;
        }
    }

    public void Dispose()
    {
        foreach (var g in groups.Values) g.Unload();
        groups.Clear();
    }

    internal sealed class Group
    {
        public readonly List<MeshRenderer> Seen = new();
        public readonly List<GpuMesh> Chunks = new();
        public long SeenKey;
        public long BuiltKey;
        public int BuiltCount;

        public Group(Material material) => Material = material;

        public Material Material { get; }

        public void Rebuild()
        {
            Unload();
            BuiltCount = Seen.Count;
            BuiltKey = SeenKey;
            var vertices = new List<Vector3>();
            var normals = new List<Vector3>();
            var colors = new List<Vector4>();
            var uvs = new List<Vector2>();
            var indices = new List<int>();
            foreach (var r in Seen)
            {
                var mesh = r.GetComponent<MeshFilter>()?.Mesh;
                if (mesh.IsAbsent() || mesh.Vertices.Length == 0) continue;
                if (vertices.Count + mesh.Vertices.Length > GpuMeshes.MaxVertices) Flush();
                if (mesh.Vertices.Length > GpuMeshes.MaxVertices) continue;
                var m = r.Transform.LocalToWorld;
                Matrix4x4.Invert(m, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                var first = vertices.Count;
                for (var i = 0; i < mesh.Vertices.Length; i++)
                {
                    vertices.Add(Vector3.Transform(mesh.Vertices[i], m));
                    var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                    normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                    colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Vector4.One);
                    uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : default);
                }
                foreach (var index in mesh.Indices) indices.Add(first + index);
            }
            Flush();

            void Flush()
            {
                if (indices.Count == 0) return;
                var merged = new EngineMesh("Static " + Material.Name, vertices.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray());
                if (GpuMeshes.TryUpload(merged, out var gpu)) Chunks.Add(gpu);
                vertices.Clear();
                normals.Clear();
                colors.Clear();
                uvs.Clear();
                indices.Clear();
            }
        }

        public void Unload()
        {
            foreach (var c in Chunks) Raylib_cs.Raylib.UnloadMesh(c);
            Chunks.Clear();
        }
    }
}
