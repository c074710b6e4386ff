using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// A small light the window's renderer shines from this object onto what is near it (the ground under a lantern, the
/// wall behind a brazier), with a soft halo around its source. It moves nothing: the game without a window never
/// reads it.
/// </summary>
public sealed class PointGlow : Component
{
    public Vector3 Color = new(1f, 0.75f, 0.4f);

    /// <summary>How bright the light is at its source, 1 about as strong as the sun.</summary>
    public float Intensity = 1f;

    /// <summary>Where its light has faded to nothing, in metres.</summary>
    public float Range = 5f;

    /// <summary>The halo's radius around the source, in metres (0: no halo).</summary>
    public float Halo = 0.8f;

    /// <summary>How much its brightness wavers, as a share (a lantern a little, a fire more).</summary>
    public float Flicker = 0.1f;
}
