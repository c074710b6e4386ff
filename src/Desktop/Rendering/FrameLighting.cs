using System.Numerics;

namespace Ironvale.Desktop.Rendering;

/// <summary>The light of one drawn frame, gathered from the scene's light and lighting components.</summary>
internal struct FrameLighting
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 FogColor;
    public float FogStart;
    public float FogEnd;
    public Vector3 ViewPosition;

    /// <summary>How far a point at <paramref name="distance"/> from the camera has faded into the fog, 0 to 1.</summary>
    public readonly float FogAt(float distance) => Math.Clamp((distance - FogStart) / MathF.Max(FogEnd - FogStart, 0.001f), 0f, 1f);
}
