using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using EngineMesh = Ironvale.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Ironvale.Desktop.Rendering;

/// <summary>The static meshes of one material, merged in world space into chunks of at most 65535 vertices.</summary>
internal sealed unsafe class StaticBatch
{
    public readonly List<MeshRenderer> Seen = new();
    public readonly List<GpuMesh> Chunks = new();
    // The renderers seen that can join a merge, with their meshes, while a rebuild runs.
    private readonly List<(MeshRenderer Renderer, EngineMesh Mesh)> merging = new();
    public long SeenKey;
    public long BuiltKey;
    public int BuiltCount;

    public StaticBatch(Material material) => Material = material;

    public Material Material { get; }

    /// <summary>
    /// Merges the renderers seen into chunks and uploads them. PERF: a chunk's size is counted first and its vertices
    /// written straight into the buffers handed to the graphics card, so the meadow's 44,000 scenery vertices merge in
    /// a few milliseconds of the first frame.
    /// </summary>
    public void Rebuild()
    {
        Unload();
        BuiltCount = Seen.Count;
        BuiltKey = SeenKey;
        foreach (var renderer in Seen)
        {
            if (Mergeable(renderer) is { } mesh) merging.Add((renderer, mesh));
        }
        var start = 0;
        while (start < merging.Count)
        {
            int vertices = 0, indices = 0, end = start;
            for (; end < merging.Count; end++)
            {
                var mesh = merging[end].Mesh;
                if (vertices + mesh.Vertices.Length > GpuMeshes.MaxVertices) break;
                vertices += mesh.Vertices.Length;
                indices += mesh.Indices.Length;
            }
            if (indices > 0) Chunks.Add(Merge(start, end, vertices, indices));
            start = end;
        }
        merging.Clear();
    }

    /// <summary>The renderer's mesh when it can join a merge: not empty, small enough, whole triangles of its own vertices.</summary>
    private static EngineMesh? Mergeable(MeshRenderer renderer)
    {
        var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
        if (mesh.IsAbsent()) return null;
        var n = mesh.Vertices.Length;
        if (n == 0 || n > GpuMeshes.MaxVertices || mesh.Indices.Length % 3 != 0) return null;
        foreach (var index in mesh.Indices)
        {
            if ((uint)index >= (uint)n) return null;
        }
        return mesh;
    }

    private GpuMesh Merge(int start, int end, int vertexCount, int indexCount)
    {
        var gpu = new GpuMesh(vertexCount, indexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        var first = 0;
        var at = 0;
        for (var r = start; r < end; r++)
        {
            var (renderer, mesh) = merging[r];
            var m = renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var source = mesh.Vertices;
            var normals = mesh.Normals;
            var colors = mesh.Colors;
            var uvs = mesh.Uvs;
            for (var i = 0; i < source.Length; i++)
            {
                // The arithmetic is written out: calls into the maths library are not inlined into code compiled ahead.
                var v = first + i;
                var s = source[i];
                gpu.Vertices[v * 3] = s.X * m.M11 + s.Y * m.M21 + s.Z * m.M31 + m.M41;
                gpu.Vertices[v * 3 + 1] = s.X * m.M12 + s.Y * m.M22 + s.Z * m.M32 + m.M42;
                gpu.Vertices[v * 3 + 2] = s.X * m.M13 + s.Y * m.M23 + s.Z * m.M33 + m.M43;
                float nx = 0f, ny = 1f, nz = 0f;
                if (i < normals.Length)
                {
                    var o = normals[i];
                    var x = o.X * normalMatrix.M11 + o.Y * normalMatrix.M21 + o.Z * normalMatrix.M31;
                    var y = o.X * normalMatrix.M12 + o.Y * normalMatrix.M22 + o.Z * normalMatrix.M32;
                    var z = o.X * normalMatrix.M13 + o.Y * normalMatrix.M23 + o.Z * normalMatrix.M33;
                    var lengthSquared = x * x + y * y + z * z;
                    if (lengthSquared > 0)
                    {
                        var inverseLength = 1f / MathF.Sqrt(lengthSquared);
                        (nx, ny, nz) = (x * inverseLength, y * inverseLength, z * inverseLength);
                    }
                }
                gpu.Normals[v * 3] = nx;
                gpu.Normals[v * 3 + 1] = ny;
                gpu.Normals[v * 3 + 2] = nz;
                var c = i < colors.Length ? colors[i] : Vector4.One;
                gpu.Colors[v * 4] = GpuMeshes.ToByte(c.X);
                gpu.Colors[v * 4 + 1] = GpuMeshes.ToByte(c.Y);
                gpu.Colors[v * 4 + 2] = GpuMeshes.ToByte(c.Z);
                gpu.Colors[v * 4 + 3] = GpuMeshes.ToByte(c.W);
                var uv = i < uvs.Length ? uvs[i] : default;
                gpu.TexCoords[v * 2] = uv.X;
                gpu.TexCoords[v * 2 + 1] = uv.Y;
            }
            foreach (var index in mesh.Indices) gpu.Indices[at++] = (ushort)(first + index);
            first += source.Length;
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Unload()
    {
        foreach (var c in Chunks) Raylib_cs.Raylib.UnloadMesh(c);
        Chunks.Clear();
    }
}
