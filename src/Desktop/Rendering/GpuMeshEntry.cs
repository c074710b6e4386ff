namespace Ironvale.Desktop.Rendering;

/// <summary>An uploaded mesh, the version of the engine mesh it was made from, and the frame it was last drawn.</summary>
internal struct GpuMeshEntry
{
    public Raylib_cs.Mesh Mesh;
    public int Version;
    public int LastUsed;
}
