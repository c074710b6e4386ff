using System.Numerics;

namespace Ironvale.Desktop.Rendering;

/// <summary>Blended meshes are drawn from the farthest to the nearest, so nearer ones tint what lies behind them.</summary>
internal sealed class FarthestFirst
{
    public Vector3 Eye;

    public FarthestFirst() => Comparison = Compare;

    /// <summary>PERF: the comparison as a delegate made once; sorting with a comparer object wraps it in a new delegate every call.</summary>
    public Comparison<MeshDraw> Comparison { get; }

    private int Compare(MeshDraw a, MeshDraw b) =>
        Vector3.DistanceSquared(b.World.Translation, Eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, Eye));
}
