using System.Numerics;

namespace Ironvale.Engine.Physics;

/// <summary>A ball; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var c = Transform.TransformPoint(Center);
        return WorldShape.Rounded(ShapeKind.Sphere, c, c, MathF.Abs(Radius) * MaxAbs(Transform.LossyScale));
    }
}
