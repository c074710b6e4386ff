using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// Keeps its object (usually the one with the <see cref="Camera"/>) at an offset from a followed transform and turned
/// towards a look-at transform, easing after them. It moves after every update of the frame, so it sees where the
/// hero ended up. When an <see cref="OrbitCameraRig"/> sits on the same object the rig places the camera instead,
/// orbiting this follow target.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? Follow;

    /// <summary>The point the camera faces; the followed transform when absent.</summary>
    public Transform? LookAt;

    /// <summary>Seconds the camera takes to close most of the gap (about 63 %); 0 snaps at once.</summary>
    public float Damping = 0.15f;

    /// <summary>Where the camera sits relative to the followed transform, in world axes.</summary>
    public Vector3 Offset = new(0, 6f, 9f);

    /// <summary>Added to the look-at point, e.g. to look at the head rather than the feet.</summary>
    public Vector3 LookOffset = new(0, 1f, 0);

    private bool placed;

    protected internal override void OnAfterFrame()
    {
        if (Follow.IsAbsent()) return;
        var rig = GetComponent<OrbitCameraRig>();
        if (rig.IsPresent() && rig.Enabled) return;
        var target = Follow.Position + Offset;
        Transform.Position = placed ? Ease(Transform.Position, target, Damping, Time.DeltaTime) : target;
        placed = true;
        var look = (LookAt.IsPresent() ? LookAt : Follow).Position + LookOffset;
        if (Vector3.DistanceSquared(look, Transform.Position) > 1e-8f) Transform.LookAt(look);
    }

    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by the share of the gap a time constant allows.</summary>
    public static Vector3 Ease(Vector3 from, Vector3 to, float damping, float dt)
    {
        if (damping <= 0f) return to;
        var t = 1f - MathF.Exp(-dt / damping);
        return Vector3.Lerp(from, to, t);
    }
}
