using System.Runtime.CompilerServices;
using Ironvale.Engine.Particles;

namespace Ironvale.Engine.Physics;

/// <summary>
/// Compares particle hits, and the particles still alive, by their emitter's identity and their numbers. PERF: the
/// runtime's own comparers for such keys, and for their parts, are made the first time a key is compared, which is
/// in a fight's frames when the first breath of fire dies away.
/// </summary>
internal sealed class ParticleKeyComparer : IEqualityComparer<ParticleHit>, IEqualityComparer<(ParticleEmitter emitter, uint particle)>
{
    public static readonly ParticleKeyComparer Instance = new();

    public bool Equals(ParticleHit a, ParticleHit b) => ReferenceEquals(a.Emitter, b.Emitter) && a.Particle == b.Particle && a.Collider == b.Collider;

    public int GetHashCode(ParticleHit hit) => HashCode.Combine(RuntimeHelpers.GetHashCode(hit.Emitter), hit.Particle, hit.Collider);

    public bool Equals((ParticleEmitter emitter, uint particle) a, (ParticleEmitter emitter, uint particle) b) =>
        ReferenceEquals(a.emitter, b.emitter) && a.particle == b.particle;

    public int GetHashCode((ParticleEmitter emitter, uint particle) key) => HashCode.Combine(RuntimeHelpers.GetHashCode(key.emitter), key.particle);
}
