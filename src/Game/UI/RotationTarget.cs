using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>
/// A self-contained orbit camera: keeps its object on a sphere around <see cref="target"/>, looking at it, turned by
/// one-finger drags and zoomed one unit per pinch frame between 10 and 100. On the desktop the mouse wheel stands in
/// for the pinch: each notch moves two virtual fingers apart (wheel up) or together (wheel down).
/// It also keeps <see cref="moveObj"/> where the main camera is.
/// </summary>
public sealed class RotationTarget : Component
{
    private const float Deg2Rad = 0.017453292f;

    /// <summary>Pixels the virtual fingers move apart or together per wheel notch.</summary>
    private const float WheelPinchPixels = 10f;

    public SceneObject? target;
    public float distance = 56;
    public float xSpeed = 20;
    public float ySpeed = 1;
    public Vector3 tmp;
    public float yMinLimit = -20;
    public float yMaxLimit = 80;
    public float x;
    public float y;
    public Vector2 oldPosition1;
    public Vector2 oldPosition2;
    public SceneObject? moveObj;

    private float wheelFingerGap;

    protected override void OnFirstFrame()
    {
        var forward = Transform.Forward;
        var yaw = Positive(Rotations.HeadingDegrees(forward));
        // Pitch counts downwards, so a camera above its target looking down has a positive angle.
        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) / Deg2Rad;
        x = yaw - 7;
        y = pitch - 8;
        Log.Info("angles.x=" + pitch.ToString(CultureInfo.InvariantCulture));
        Log.Info("angles.y=" + yaw.ToString(CultureInfo.InvariantCulture));
        var body = GetComponent<RigidBody>();
        if (body.IsPresent()) body.Constraints = BodyConstraints.FreezeRotation;
    }

    protected override void OnFrame()
    {
        var input = InputState;
        if (input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            x += input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            FollowMainCamera();
        }
        if (input.ScrollDelta != 0)
        {
            wheelFingerGap = MathF.Max(0, wheelFingerGap + MathF.Sign(input.ScrollDelta) * WheelPinchPixels);
            var centre = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f);
            var half = new Vector2(wheelFingerGap * 0.5f, 0);
            Pinch(centre - half, centre + half);
        }
    }

    /// <summary>One pinch frame with the two fingers at these positions.</summary>
    private void Pinch(Vector2 position0, Vector2 position1)
    {
        if (IsEnlarge(oldPosition1, oldPosition2, position0, position1))
        {
            if (distance > 10) distance -= 1;
        }
        else if (distance < 100)
        {
            distance += 1;
        }
        oldPosition1 = position0;
        oldPosition2 = position1;
    }

    protected override void OnAfterFrame()
    {
        if (target.IsAbsent()) return;
        // Pitch is kept within its limits so the orbit never tips over the top.
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        // Pitch first, then yaw; pitch turns the view down, so the camera rises above its target.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -y * Deg2Rad);
        // The camera looks along its -Z axis, so it sits on the +Z side of the target.
        tmp = new Vector3(0, 0, distance);
        var position = target.Transform.Position + Vector3.Transform(tmp, rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;
        FollowMainCamera();
    }

    /// <summary>Whether the fingers moved apart: the new pair is strictly further apart than the old.</summary>
    public bool IsEnlarge(Vector2 oP1, Vector2 oP2, Vector2 nP1, Vector2 nP2) =>
        Vector2.Distance(oP1, oP2) < Vector2.Distance(nP1, nP2);

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360) angle += 360;
        if (angle > 360) angle -= 360;
        return Math.Clamp(angle, min, max);
    }

    private void FollowMainCamera()
    {
        if (moveObj.IsAbsent()) return;
        var camera = Camera.Main(Game);
        if (camera.IsAbsent()) return;
        moveObj.Transform.Position = camera.Transform.Position;
        moveObj.Transform.Rotation = camera.Transform.Rotation;
    }

    private static float Positive(float degrees) => degrees < 0 ? degrees + 360 : degrees;
}
