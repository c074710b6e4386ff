using System.Numerics;

namespace Ironvale.Desktop.Rendering;

/// <summary>Blended meshes are drawn from the farthest to the nearest, so nearer ones tint what lies behind them.</summary>
internal sealed class FarthestFirst : IComparer<MeshDraw>
{
    public Vector3 Eye;

    public int Compare(MeshDraw a, MeshDraw b) =>
        Vector3.DistanceSquared(b.World.Translation, Eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, Eye));
}
