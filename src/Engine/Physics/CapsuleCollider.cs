using System.Numerics;

namespace Ironvale.Engine.Physics;

/// <summary>
/// A capsule standing along the object's Y axis: <see cref="Height"/> is the total height, caps included.
/// The radius scales with the larger of the X and Z scales, the height with the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override WorldShape ComputeShape()
    {
        var scale = Transform.LossyScale;
        var radius = MathF.Abs(Radius) * MaxAbs(scale.X, scale.Z);
        var half = MathF.Max(MathF.Abs(Height * scale.Y) * 0.5f, radius);
        var c = Transform.TransformPoint(Center);
        var axis = Transform.TransformDirection(Vector3.UnitY) * (half - radius);
        return WorldShape.Rounded(ShapeKind.Capsule, c - axis, c + axis, radius);
    }
}
