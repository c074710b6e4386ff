using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// The light that comes from everywhere: surfaces facing up take the sky colour, those facing down the ground colour,
/// and everything fades into the fog colour between <see cref="FogStart"/> and <see cref="FogEnd"/> metres from the camera.
/// One per scene; without one the renderer uses these defaults.
/// </summary>
public sealed class SceneLighting : Component
{
    public Vector3 AmbientSky = new(0.45f, 0.52f, 0.62f);
    public Vector3 AmbientGround = new(0.28f, 0.24f, 0.20f);
    public Vector3 FogColor = new(0.62f, 0.72f, 0.84f);
    public float FogStart = 40f;
    public float FogEnd = 140f;
}
