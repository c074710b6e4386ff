namespace Ironvale.Engine.Physics;

/// <summary>A particle that has already reported entering a collider.</summary>
internal struct ParticleHit
{
    public Particles.ParticleEmitter Emitter;
    public uint Particle;
    public int Collider;
}
