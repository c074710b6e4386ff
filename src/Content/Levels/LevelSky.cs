using System.Numerics;
using Ironvale.Content.Sounds;

namespace Ironvale.Content.Levels;

/// <summary>
/// A level's light and air: the sky colour (behind everything, and the fog it fades into), the sun's angles (pitch
/// and yaw, degrees), colour and strength, the ambient light from above and below, where the fog starts and ends,
/// where the camera starts before the hero is made (by default behind the entrance), the sky's colour overhead (by
/// default a deeper shade of the sky colour), and what the place sounds like: its ambience (the air: wind, birds,
/// night), its tune, the fight layer that swells under the tune while enemies chase the hero, and, for a level with a
/// boss, the boss theme played while the enemy kind <see cref="Boss"/> chases him, and the step family of its open
/// ground. The sounds are clip names from <see cref="SoundNames"/>; null for none.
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
    string? Ambience = SoundNames.AmbienceWind,
    Vector3? CameraStart = null,
    string? Music = SoundNames.MusicWanderer,
    string? FightMusic = SoundNames.MusicFight,
    string? BossMusic = SoundNames.MusicBoss,
    string? Boss = null,
    string Ground = SoundNames.StepGrass,
    Vector3? SkyTop = null)
{
    /// <summary>The sky overhead: as given, or the sky colour deepened.</summary>
    public Vector3 Overhead => SkyTop ?? new Vector3(SkyColor.X * 0.62f, SkyColor.Y * 0.72f, MathF.Min(1f, SkyColor.Z * 0.95f + 0.05f));
}
