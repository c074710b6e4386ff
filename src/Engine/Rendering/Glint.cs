using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// A look the window's renderer gives the mesh on this object as it draws it: a bob up and down, a turn about its
/// up axis and a glow that pulses (pick-ups that catch the eye, a portal's shimmer). It moves nothing in the world:
/// the game without a window never reads it.
/// </summary>
public sealed class Glint : Component
{
    /// <summary>How far the mesh rises and falls, in metres.</summary>
    public float BobHeight;

    /// <summary>Cycles a second of the bob and of the pulse.</summary>
    public float Rate = 1f;

    public float SpinDegreesPerSecond;

    /// <summary>Emissive added at the top of each pulse.</summary>
    public float Pulse;

    /// <summary>How much the mesh swells and shrinks with the pulse, as a share of its size.</summary>
    public float Swell;
}
