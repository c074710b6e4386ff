using Ironvale.Engine.Platform;
using EngineMesh = Ironvale.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Engine meshes on the graphics card: each mesh is uploaded the first time it is drawn and again only when its
/// version changes; meshes nobody drew for a while are unloaded, so scene loads do not pile up buffers.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>Raylib's meshes use 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMeshEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evictScratch = new();
    private readonly HashSet<EngineMesh> refused = new(ReferenceEqualityComparer.Instance);
    private readonly PlatformLog log;
    private int frame;

    public GpuMeshes(PlatformLog log) => this.log = log;

    public int Count => entries.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>; false for a mesh that cannot be drawn (empty or too large).</summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
    {
        if (entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsed = frame;
            entries[mesh] = e;
            gpu = e.Mesh;
            return true;
        }
        if (e.Mesh.VaoId != 0)
        {
            Raylib_cs.Raylib.UnloadMesh(e.Mesh);
            entries.Remove(mesh);
        }
        if (!TryUpload(mesh, out gpu))
        {
            if (refused.Add(mesh)) log.Warning($"Mesh '{mesh.Name}' cannot be drawn: {mesh.Vertices.Length} vertices, {mesh.Indices.Length} indices.");
            return false;
        }
        entries[mesh] = new GpuMeshEntry { Mesh = gpu, Version = mesh.Version, LastUsed = frame };
        return true;
    }

    /// <summary>Ends a frame: unloads meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0) return;
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > EvictAfterFrames) evictScratch.Add(mesh);
        }
        foreach (var mesh in evictScratch)
        {
            Raylib_cs.Raylib.UnloadMesh(entries[mesh].Mesh);
            entries.Remove(mesh);
        }
        evictScratch.Clear();
    }

    /// <summary>Copies an engine mesh into a new Raylib mesh and uploads it.</summary>
    public static bool TryUpload(EngineMesh mesh, out GpuMesh gpu)
    {
        gpu = default;
        var n = mesh.Vertices.Length;
        if (n == 0 || n > MaxVertices || mesh.Indices.Length < 3 || mesh.Indices.Length % 3 != 0) return false;
        foreach (var index in mesh.Indices)
        {
            if ((uint)index >= (uint)n) return false;
        }
        gpu = new GpuMesh(n, mesh.Indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        var normals = mesh.Normals.Length == n ? mesh.Normals : null;
        var uvs = mesh.Uvs.Length == n ? mesh.Uvs : null;
        var colors = mesh.Colors.Length == n ? mesh.Colors : null;
        for (var i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            gpu.Vertices[i * 3] = v.X;
            gpu.Vertices[i * 3 + 1] = v.Y;
            gpu.Vertices[i * 3 + 2] = v.Z;
            var nn = normals?[i] ?? System.Numerics.Vector3.UnitY;
            gpu.Normals[i * 3] = nn.X;
            gpu.Normals[i * 3 + 1] = nn.Y;
            gpu.Normals[i * 3 + 2] = nn.Z;
            var uv = uvs?[i] ?? default;
            gpu.TexCoords[i * 2] = uv.X;
            gpu.TexCoords[i * 2 + 1] = uv.Y;
            var c = colors?[i] ?? System.Numerics.Vector4.One;
            gpu.Colors[i * 4] = ToByte(c.X);
            gpu.Colors[i * 4 + 1] = ToByte(c.Y);
            gpu.Colors[i * 4 + 2] = ToByte(c.Z);
            gpu.Colors[i * 4 + 3] = ToByte(c.W);
        }
        for (var i = 0; i < mesh.Indices.Length; i++) gpu.Indices[i] = (ushort)mesh.Indices[i];
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        entries.Clear();
    }
}
