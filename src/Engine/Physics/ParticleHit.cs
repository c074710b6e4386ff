namespace Ironvale.Engine.Physics;

/// <summary>A particle that has already reported entering a collider.</summary>
internal readonly record struct ParticleHit(Particles.ParticleEmitter Emitter, uint Particle, int Collider);
