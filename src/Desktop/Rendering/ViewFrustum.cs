using System.Numerics;

namespace Ironvale.Desktop.Rendering;

/// <summary>The six planes bounding what a perspective camera sees, for skipping meshes wholly outside the view.</summary>
internal struct ViewFrustum
{
    private Plane left, right, bottom, top, near, far;

    public static ViewFrustum FromCamera(Vector3 eye, Vector3 forward, Vector3 up, float fovDegrees, float aspect, float nearDistance, float farDistance)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * (MathF.PI / 180f), aspect, nearDistance, farDistance);
        var m = view * projection;
        // Row vectors times the matrix give clip space with depth 0..1; each plane is a sum or difference of its columns.
        return new ViewFrustum
        {
            left = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            right = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            bottom = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            top = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            near = Make(m.M13, m.M23, m.M33, m.M43),
            far = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43),
        };
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool MaySee(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius
        && Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius
        && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    private static float Distance(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static Plane Make(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
}
