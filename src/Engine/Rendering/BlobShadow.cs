using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>A soft dark disc on the ground under the object, which keeps characters standing on the floor.</summary>
public sealed class BlobShadow : Component
{
    public float Radius = 0.6f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity = 0.5f;

    /// <summary>Where the disc lies relative to the object's position, in world units (usually just above the feet).</summary>
    public Vector3 Offset = new(0, 0.02f, 0);
}
