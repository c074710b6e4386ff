using System.Numerics;

namespace Ironvale.Engine.Particles;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct LiveParticle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    /// <summary>Tells particles apart over their lives, so a particle reports each collider it enters only once.</summary>
    internal uint Serial;

    /// <summary>The colliders this particle has already reported entering (the first few; the physics keeps the rest).</summary>
    internal HitMemory Hits;
}
