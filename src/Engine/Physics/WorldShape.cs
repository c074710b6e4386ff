using System.Numerics;

namespace Ironvale.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules are a segment with a radius (a sphere's segment has
/// both ends at its centre); boxes are a centre, three unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 SegmentA;
    public Vector3 SegmentB;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    /// <summary>
    /// Computed once by the factories; changing another field afterwards does not update these
    /// bounds.
    /// </summary>
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Rounded(ShapeKind kind, Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = kind,
            Center = (a + b) * 0.5f,
            SegmentA = a,
            SegmentB = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    /// <summary>
    /// The rotation must be of unit length, or the axes and bounds come out scaled.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        // Sums each axis's reach: half extents (2, 1, 1) turned 90° about Y give (1, 1, 2).
        var extent = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            SegmentA = center,
            SegmentB = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Min = center - extent,
            Max = center + extent,
        };
    }

    // PERF: all six sides compared, then one answer: which side fails is as good as random in a crowd, and a
    // branch for each missed again and again.
    public readonly bool BoundsOverlap(in WorldShape o) =>
        (Min.X <= o.Max.X) & (Max.X >= o.Min.X) & (Min.Y <= o.Max.Y) & (Max.Y >= o.Min.Y) & (Min.Z <= o.Max.Z) & (Max.Z >= o.Min.Z);

    /// <summary>
    /// Any index other than 0 or 1 gives Z, unchecked.
    /// </summary>
    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfAlong(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
}
