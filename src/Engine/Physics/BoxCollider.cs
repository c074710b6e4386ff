using System.Numerics;

namespace Ironvale.Engine.Physics;

/// <summary>A box turned and scaled with its object; walls, floors and crates.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override WorldShape ComputeShape() =>
        WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, Vector3.Abs(Size * Transform.LossyScale) * 0.5f);
}
