using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Physics;

/// <summary>
/// The base of the collision shapes. A collider with no rigid body on its object or an ancestor is static level geometry.
/// Shapes follow their transform's world position, rotation and scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger;

    /// <summary>Surface friction, 0 (ice) to 1; two surfaces combine as the square root of the product.</summary>
    public float Friction = 0.6f;

    /// <summary>How much of the approach speed a collision gives back, 0 to 1; two surfaces use the larger.</summary>
    public float Bounciness = 0.2f;

    internal WorldShape shape;
    internal RigidBody? body;
    internal int serial = -1;
    internal int registeredIndex = -1;
    // Set by each step's broad phase: filed in the step's grid (not one of the wide ones), and able to interact with a
    // collider that is neither a trigger nor on a dynamic body.
    internal bool inGrid;
    internal bool active;

    /// <summary>The rigid body this collider belongs to (on its object or an ancestor), or null for level geometry.</summary>
    public RigidBody? RigidBody => body.IsPresent() ? body : null;

    internal bool IsRegistered => serial >= 0;

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public BoundingBox Bounds
    {
        get
        {
            var s = ComputeShape();
            return new BoundingBox(s.Min, s.Max);
        }
    }

    internal abstract WorldShape ComputeShape();

    internal void RefreshShape() => shape = ComputeShape();

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    protected internal override void OnEnabled() => Game.Physics.AddCollider(this);

    internal override void ReserveRoom() => Game.Physics.PromiseCollider(SceneObject.Tag);

    protected internal override void OnDisabled() => Game.Physics.RemoveCollider(this);
}
