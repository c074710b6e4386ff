/*
 * Bakes the meshes of many renderers into shared world-space vertex lists and uploads them as a
 * few GPU meshes. The owner refills Seen and SeenKey on each scan, and calls Rebuild when they
 * differ from BuiltCount and BuiltKey. Rebuild frees the old chunks, appends mesh after mesh and
 * flushes the lists into Chunks. Chunks owns GPU memory, so Unload must run before the batch is
 * dropped.
 */
using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using EngineMesh = Ironvale.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Ironvale.Desktop.Rendering;

/// <summary>The static meshes of one material, merged in world space into chunks of at most 65535 vertices.</summary>
internal sealed class StaticBatch
{
    public readonly List<MeshRenderer> Seen = new();
    public readonly List<GpuMesh> Chunks = new();
    /// <summary>
    /// Order-sensitive hash folded as key * 31 + id: ids 2 then 5 give 67, but 5 then 2 give 157,
    /// so a reordering also triggers a rebuild.
    /// </summary>
    public long SeenKey;
    public long BuiltKey;
    public int BuiltCount;

    public StaticBatch(Material material) => Material = material;

    public Material Material { get; }

    public void Rebuild()
    {
        Unload();
        // Recorded whatever the uploads return, so a failed upload is not retried until the seen
        // set changes.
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
            // Flushing first empties the lists, so this mesh starts a new chunk at vertex 0.
            if (vertices.Count + mesh.Vertices.Length > GpuMeshes.MaxVertices) Flush();
            if (mesh.Vertices.Length > GpuMeshes.MaxVertices) continue;
            var m = r.Transform.LocalToWorld;
            Matrix4x4.Invert(m, out var inverse);
            // The inverse transpose keeps normals perpendicular to their surfaces under
            // non-uniform scale.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var first = vertices.Count;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], m));
                var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                // A zero or NaN normal, as a non-invertible matrix gives, fails this test and
                // becomes straight up.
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
