using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Physics;

/// <summary>
/// A collider shaped by a mesh: it takes the mesh of the object's mesh filter when it is added without one, and
/// collides as the mesh's box, turned and scaled with its object.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? SharedMesh;

    protected internal override void OnCreate()
    {
        if (SharedMesh.IsPresent()) return;
        var filter = GetComponent<MeshFilter>();
        if (filter.IsPresent()) SharedMesh = filter.Mesh;
    }

    internal override WorldShape ComputeShape()
    {
        var bounds = SharedMesh.IsPresent() ? SharedMesh.Bounds : default;
        return WorldShape.Box(Transform.TransformPoint(bounds.Center), Transform.Rotation,
            System.Numerics.Vector3.Abs(bounds.Size * Transform.LossyScale) * 0.5f);
    }
}
