using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Physics;

/// <summary>
/// Makes its object move under physics: gravity, forces, impulses and collisions move its transform each physics step.
/// Colliders on the object and on its children belong to it. A kinematic body is moved only by <see cref="MovePosition"/>
/// or its transform; it pushes other bodies but nothing pushes it.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private BodyConstraints constraints;

    public bool UseGravity = true;

    /// <summary>Linear drag per second: the velocity shrinks by this fraction each second (about).</summary>
    public float Drag;

    public float AngularDrag = 0.05f;

    public bool IsKinematic;

    internal float sleepTimer;
    internal Vector3 force;
    internal Vector3 position;
    internal Vector3 moveTarget;
    internal bool hasMoveTarget;
    // Set whenever game code changes the velocity, so the character controller can tell a push from its own walking.
    internal bool pushed;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>World-space velocity in units per second. Setting a non-zero value wakes the body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = Mask(value);
            pushed = true;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Turning speed in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = MaskRotation(value);
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>The frozen axes; setting replaces every earlier constraint, and frozen velocity components drop to 0.</summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            velocity = Mask(velocity);
            angularVelocity = MaskRotation(angularVelocity);
        }
    }

    /// <summary>True while the body rests and the physics skips it; any push wakes it.</summary>
    public bool IsSleeping { get; private set; }

    internal bool IsDynamic => !IsKinematic;

    internal float InverseMass => IsKinematic ? 0f : 1f / mass;

    /// <summary>1 on the axes the body may move along, 0 on frozen ones.</summary>
    internal Vector3 LinearMask => new(
        (constraints & BodyConstraints.FreezePositionX) != 0 ? 0 : 1,
        (constraints & BodyConstraints.FreezePositionY) != 0 ? 0 : 1,
        (constraints & BodyConstraints.FreezePositionZ) != 0 ? 0 : 1);

    /// <summary>An instantaneous change of momentum: velocity += impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        velocity = Mask(velocity + impulse / mass);
        pushed = true;
        WakeUp();
    }

    /// <summary>A force in newtons applied over the next physics step.</summary>
    public void AddForce(Vector3 newtons)
    {
        if (IsKinematic) return;
        force += newtons;
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        sleepTimer = 0;
    }

    /// <summary>Moves the body to a world position at the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 worldPosition)
    {
        moveTarget = worldPosition;
        hasMoveTarget = true;
        WakeUp();
    }

    internal void SetVelocityFromSolver(Vector3 v) => velocity = Mask(v);

    internal void SetAngularFromSolver(Vector3 w) => angularVelocity = MaskRotation(w);

    internal void Sleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    internal Vector3 Mask(Vector3 v) => v * LinearMask;

    private Vector3 MaskRotation(Vector3 w) => new(
        (constraints & BodyConstraints.FreezeRotationX) != 0 ? 0 : w.X,
        (constraints & BodyConstraints.FreezeRotationY) != 0 ? 0 : w.Y,
        (constraints & BodyConstraints.FreezeRotationZ) != 0 ? 0 : w.Z);

    protected internal override void OnEnabled() => Game.Physics.AddBody(this);

    internal override void ReserveRoom() => Game.Physics.PromiseBody();

    protected internal override void OnDisabled() => Game.Physics.RemoveBody(this);
}
