using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// A camera that circles a target. <see cref="HorizontalAxis"/> is the angle around the target in degrees (0 puts the
/// camera on the target's +Z side; it wraps freely); <see cref="VerticalAxis"/> runs from 0, the low orbit, to 1, the
/// high orbit, blending their radius and height. The rig moves its own object after every update of the frame.
/// Without a target of its own it orbits the follow target of a <see cref="FollowCamera"/> on the same object.
/// </summary>
public sealed class OrbitCameraRig : Component
{
    public Transform? Target;

    /// <summary>Degrees around the target.</summary>
    public float HorizontalAxis;

    /// <summary>0 (low orbit) to 1 (high orbit); values outside are clamped.</summary>
    public float VerticalAxis = 0.5f;

    public OrbitRing LowOrbit = new(7f, 2f);
    public OrbitRing HighOrbit = new(5f, 9f);

    /// <summary>How far out the orbit lies: its radius and height are scaled by this (the wheel zooms it).</summary>
    public float Zoom = 1f;

    public const float MinZoom = 0.5f;
    public const float MaxZoom = 1.6f;

    /// <summary>The point looked at, relative to the target.</summary>
    public Vector3 LookOffset = new(0, 1f, 0);

    /// <summary>Seconds to close most of the gap to the wanted position (0 snaps).</summary>
    public float Damping = 0.1f;

    /// <summary>How long a shake takes to die away, seconds.</summary>
    public const float ShakeTime = 0.3f;

    private bool placed;
    private Vector3 rest;
    private Vector3 shown;
    private float shakeStrength;
    private float shakeAge = ShakeTime;

    /// <summary>Where the camera would be without its shake.</summary>
    public Vector3 RestPosition => rest;

    /// <summary>
    /// Jolts the camera by up to <paramref name="strength"/> metres, dying away over <see cref="ShakeTime"/>; a weaker
    /// jolt during a stronger one does not cut it short.
    /// </summary>
    public void Shake(float strength)
    {
        if (!float.IsFinite(strength) || strength <= 0f) return;
        var left = ShakeLeft();
        if (strength < shakeStrength * left) return;
        shakeStrength = strength;
        shakeAge = 0f;
    }

    /// <summary>The share of the shake's strength still felt: 1 at its start, falling to 0 at its end.</summary>
    private float ShakeLeft()
    {
        var left = 1f - shakeAge / ShakeTime;
        return left > 0f ? left * left : 0f;
    }

    /// <summary>
    /// The shake's offset across the view: two sines of its age at unrelated rates, so it reads as a jolt, not a
    /// sway, and a run replays it exactly (no random draw).
    /// </summary>
    private Vector3 ShakeOffset()
    {
        var left = ShakeLeft();
        if (left <= 0f) return Vector3.Zero;
        var amplitude = shakeStrength * left;
        var across = MathF.Sin(shakeAge * 83f) * amplitude;
        var up = MathF.Sin(shakeAge * 61f + 1.3f) * amplitude * 0.7f;
        return Transform.Right * across + Transform.Up * up;
    }

    /// <summary>Where the rig places the camera for the current axes around a target at <paramref name="target"/>.</summary>
    public Vector3 OrbitPosition(Vector3 target)
    {
        var v = Math.Clamp(float.IsFinite(VerticalAxis) ? VerticalAxis : 0.5f, 0f, 1f);
        var zoom = Math.Clamp(float.IsFinite(Zoom) ? Zoom : 1f, MinZoom, MaxZoom);
        var radius = (LowOrbit.Radius + (HighOrbit.Radius - LowOrbit.Radius) * v) * zoom;
        var height = (LowOrbit.Height + (HighOrbit.Height - LowOrbit.Height) * v) * zoom;
        var a = (float.IsFinite(HorizontalAxis) ? HorizontalAxis : 0f) * (MathF.PI / 180f);
        return target + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
    }

    protected internal override void OnAfterFrame()
    {
        var target = Target;
        if (target.IsAbsent())
        {
            var follow = GetComponent<FollowCamera>();
            if (follow.IsPresent()) target = follow.Follow;
        }
        if (target.IsAbsent()) return;
        var wanted = OrbitPosition(target.Position);
        // The ease follows the camera's place without its shake, so a jolt never drags the orbit along; a camera moved
        // by someone else (a cut-scene) is eased from where it was left.
        var from = Transform.Position == shown ? rest : Transform.Position;
        rest = placed ? FollowCamera.Ease(from, wanted, Damping, Time.DeltaTime) : wanted;
        placed = true;
        var look = target.Position + LookOffset;
        Transform.Position = rest;
        if (Vector3.DistanceSquared(look, rest) > 1e-8f) Transform.LookAt(look);
        Transform.Position = rest + ShakeOffset();
        shown = Transform.Position;
        shakeAge += Time.DeltaTime;
    }
}
