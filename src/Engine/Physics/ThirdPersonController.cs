using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Physics;

/// <summary>
/// Walks the hero through his rigid body: a two-axis move input, taken relative to the camera's heading, becomes a
/// horizontal velocity of <see cref="WalkSpeed"/> whenever it is non-zero (there is no sprint); the vertical velocity is
/// left to gravity. The hero turns toward where he walks. A push from outside (a dodge, a knock-back) sets the body's
/// velocity directly; it carries him and dies away at <see cref="PushDeceleration"/> before walking takes over again.
/// The move step runs every physics step, before the physics moves the body.
/// </summary>
public sealed class ThirdPersonController : Component
{
    /// <summary>Walking speed in units per second.</summary>
    public float WalkSpeed = 3f;

    /// <summary>How fast the hero turns toward his direction of travel, degrees per second.</summary>
    public float TurnSpeed = 720f;

    /// <summary>How quickly a push slows down, units per second squared.</summary>
    public float PushDeceleration = 16f;

    /// <summary>How far below the feet (the object's origin) the ground still counts as under him.</summary>
    public float GroundCheckDistance = 0.2f;

    /// <summary>The camera whose heading "forward" follows; without one the input is in world axes (up = -Z).</summary>
    public Transform? CameraTransform;

    /// <summary>When set (the default), <see cref="MoveInput"/> is taken from the world's move axis every step.</summary>
    public bool UseWorldInput = true;

    /// <summary>X walks right, Y walks forward; fed by the world's input or by whoever drives the hero.</summary>
    public Vector2 MoveInput;

    /// <summary>Set when the hero dies: the move step returns at once and nothing here moves him again.</summary>
    public bool isPlayerDeath;

    /// <summary>While this returns false the hero stops walking (a push still carries him).</summary>
    public Func<bool>? MovementAllowed;

    /// <summary>Called with the new value whenever <see cref="CurrentSpeed"/> changes, for the animator's "Speed".</summary>
    public Action<float>? SpeedChanged;

    private RigidBody? body;
    private Vector3 push;

    /// <summary>0 while standing, <see cref="WalkSpeed"/> while walking.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Whether the last move step found ground under the hero.</summary>
    public bool IsGrounded { get; private set; }

    protected internal override void OnCreate()
    {
        body = GetComponent<RigidBody>();
        // The hero's own shapes are frictionless: he walks at exactly his speed and slides along walls instead of sticking.
        foreach (var c in SceneObject.Components)
        {
            if (c is Collider collider) collider.Friction = 0;
        }
    }

    protected internal override void OnPhysicsStep()
    {
        if (isPlayerDeath) return;
        if (body.IsAbsent()) body = GetComponent<RigidBody>();
        if (body.IsAbsent()) return;
        if (UseWorldInput) MoveInput = InputState.MoveAxis;

        var dt = Time.DeltaTime;
        var velocity = body.Velocity;
        if (body.pushed)
        {
            body.pushed = false;
            push = new Vector3(velocity.X, 0, velocity.Z);
        }
        push = Decelerate(push, PushDeceleration * dt);

        var allowed = MovementAllowed is null || MovementAllowed();
        var walk = Vector3.Zero;
        if (allowed && MoveInput.LengthSquared() > 1e-6f)
        {
            walk = Heading(MoveInput) * WalkSpeed;
            if (walk != Vector3.Zero)
            {
                var target = Rotations.LookRotation(walk, Vector3.UnitY);
                Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, target, TurnSpeed * dt);
            }
        }
        SetSpeed(walk == Vector3.Zero ? 0f : WalkSpeed);

        var horizontal = push != Vector3.Zero ? push : walk;
        body.Velocity = new Vector3(horizontal.X, velocity.Y, horizontal.Z);
        body.pushed = false;

        var feet = Transform.Position;
        IsGrounded = Game.Physics.Raycast(feet + Vector3.UnitY * 0.1f, -Vector3.UnitY, 0.1f + GroundCheckDistance, out _);
    }

    /// <summary>The input turned into a flat world direction of unit length, relative to the camera's heading.</summary>
    private Vector3 Heading(Vector2 input)
    {
        var forward = -Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (CameraTransform.IsPresent())
        {
            var f = CameraTransform.Forward;
            f.Y = 0;
            if (f.LengthSquared() > 1e-6f)
            {
                forward = Vector3.Normalize(f);
                right = new Vector3(-forward.Z, 0, forward.X);
            }
        }
        var dir = right * input.X + forward * input.Y;
        return dir.LengthSquared() > 1e-10f ? Vector3.Normalize(dir) : Vector3.Zero;
    }

    private static Vector3 Decelerate(Vector3 v, float amount)
    {
        var speed = v.Length();
        return speed <= amount ? Vector3.Zero : v * ((speed - amount) / speed);
    }

    private void SetSpeed(float speed)
    {
        if (speed == CurrentSpeed) return;
        CurrentSpeed = speed;
        SpeedChanged?.Invoke(speed);
    }
}
