using System.Numerics;

namespace Ironvale.Engine.Scenes;

/// <summary>Rotation helpers in the engine's frame (forward -Z, up +Y).</summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation whose forward axis points along <paramref name="forward"/> with the given up direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(f, up);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(f, MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(r, f);
        // Columns of the rotation: right = +X, up = +Y, back = +Z (forward is -Z).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            -f.X, -f.Y, -f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A turn around world Y by degrees; positive turns forward (-Z) toward -X, i.e. to the left seen from above.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg2Rad);

    /// <summary>Rotation from yaw (Y), pitch (X) and roll (Z), in degrees, applied roll, pitch, yaw.</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * Deg2Rad, pitch * Deg2Rad, roll * Deg2Rad);

    /// <summary>The heading of a direction around Y in degrees, 0 along forward (-Z), matching <see cref="Yaw"/>.</summary>
    public static float HeadingDegrees(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * Rad2Deg;

    /// <summary>Normalised linear interpolation, taking the short way round.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0) b = Quaternion.Negate(b);
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees) =>
        RotateTowards(from, to, maxDegrees, Angle(from, to));

    /// <summary>The same, for a caller that already knows the <paramref name="angle"/> between the two.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees, float angle)
    {
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>The angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }
}
