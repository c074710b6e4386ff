using System.Numerics;

namespace Ironvale.Content.Levels;

/// <summary>
/// A level's light and air: the sky colour (behind everything, and the fog it fades into), the sun's angles (pitch
/// and yaw, degrees), colour and strength, the ambient light from above and below, where the fog starts and ends,
/// the ambient music, where the camera starts before the hero is made (by default behind the entrance), and the sky's
/// colour overhead (by default a deeper shade of the sky colour).
/// </summary>
public sealed record LevelSky(
    Vector3 SkyColor,
    Vector2 SunAngles,
    Vector3 SunColor,
    float SunIntensity,
    Vector3 AmbientSky,
    Vector3 AmbientGround,
    float FogStart,
    float FogEnd,
    string Ambience = "AmbientPad",
    Vector3? CameraStart = null,
    Vector3? SkyTop = null)
{
    /// <summary>The sky overhead: as given, or the sky colour deepened.</summary>
    public Vector3 Overhead => SkyTop ?? new Vector3(SkyColor.X * 0.62f, SkyColor.Y * 0.72f, MathF.Min(1f, SkyColor.Z * 0.95f + 0.05f));
}
