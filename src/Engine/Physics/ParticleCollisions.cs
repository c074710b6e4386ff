using System.Numerics;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Physics;

/// <summary>
/// Tests the live particles of emitters that report collisions against the solid colliders, once per physics step,
/// and tells the emitter's components about each particle that enters a collider (once per particle and collider).
/// Colliders of the emitter's own object and its ancestors are skipped: a dragon's breath does not hit the dragon.
/// </summary>
internal sealed class ParticleCollisions
{
    private readonly World world;

    // PERF: room from the start for the colliders a cloud of particles meets, so the first breath grows nothing.
    private readonly List<Collider> candidates = new(64);
    private readonly List<Collider> near = new(64);
    // PERF: sets, not lists: a breath of fire over a crowd keeps thousands of hits, and each step looks every one up.
    private readonly HashSet<ParticleHit> hits = new(ParticleKeyComparer.Instance);
    private readonly HashSet<(ParticleEmitter emitter, uint particle)> alive = new(ParticleKeyComparer.Instance);
    private readonly Predicate<ParticleHit> dead;
    private const int StepsBetweenSweeps = 25;
    private int stepsToSweep = StepsBetweenSweeps;
    // The particles the emitters that report collisions hold at most, and how many the sets have room for.
    private int particlesHeld;
    private int room;
    private readonly List<(ParticleEmitter emitter, Collider collider)> pending = new();

    public ParticleCollisions(World world)
    {
        this.world = world;
        dead = h => !alive.Contains((h.Emitter, h.Particle));
    }

    /// <param name="grid">This step's grid of the colliders, when it still holds all of them (no collider came since it
    /// was built); null to look at every collider.</param>
    public void Step(IReadOnlyList<ParticleEmitter> emitters, List<Collider> colliders, ColliderGrid? grid)
    {
        ForgetDeadParticles(emitters);
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.SendCollisions || emitter.ParticleCount == 0 || !emitter.IsActiveAndEnabled) continue;
            Test(emitter, colliders, grid);
        }
        for (var i = 0; i < pending.Count; i++)
        {
            var (emitter, collider) = pending[i];
            if (emitter.IsAbsent() || collider.IsAbsent()) continue;
            var components = emitter.SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not IParticleCollisionHandler handler || !components[c].IsActiveAndEnabled) continue;
                try { handler.OnParticleHit(collider.SceneObject); }
                catch (Exception ex) { world.Log.Exception(ex, components[c]); }
            }
        }
        pending.Clear();
    }

    /// <summary>
    /// An emitter that reports collisions began playing. PERF: the sets get room for every particle such emitters hold
    /// at once, and for two hits each, as they come (at the level's load), rather than growing under a breath of fire;
    /// the room doubles, so a level of many emitters makes it a few times only.
    /// </summary>
    public void EmitterAdded(ParticleEmitter emitter)
    {
        if (!emitter.SendCollisions) return;
        particlesHeld += emitter.MaxParticles;
        if (particlesHeld <= room) return;
        room = Math.Max(particlesHeld, 2 * room);
        alive.EnsureCapacity(room);
        hits.EnsureCapacity(2 * room);
        pending.EnsureCapacity(room);
    }

    public void EmitterRemoved(ParticleEmitter emitter)
    {
        if (emitter.SendCollisions) particlesHeld -= emitter.MaxParticles;
    }

    private void Test(ParticleEmitter emitter, List<Collider> colliders, ColliderGrid? grid)
    {
        var particles = emitter.LiveParticles;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < particles.Length; i++)
        {
            var r = new Vector3(particles[i].Size * 0.5f);
            min = Vector3.Min(min, particles[i].Position - r);
            max = Vector3.Max(max, particles[i].Position + r);
        }
        var cloud = new WorldShape { Min = min, Max = max };
        candidates.Clear();
        if (grid is null)
        {
            for (var i = 0; i < colliders.Count; i++) Consider(emitter, cloud, colliders[i]);
        }
        else
        {
            Gather(emitter, cloud, grid);
        }
        if (candidates.Count == 0) return;
        for (var p = 0; p < particles.Length; p++)
        {
            ref var particle = ref particles[p];
            var probe = WorldShape.Rounded(ShapeKind.Sphere, particle.Position, particle.Position, particle.Size * 0.5f);
            for (var i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                // PERF: a particle still inside a collider it entered is known by the particle itself, before the test.
                if (!probe.BoundsOverlap(c.shape) || particle.Hits.Holds(c.serial)) continue;
                if (!ShapeTests.Overlap(probe, c.shape, out _, out _, out _)) continue;
                if (!particle.Hits.TryAdd(c.serial) && !hits.Add(new ParticleHit(emitter, particle.Serial, c.serial))) continue;
                pending.Add((emitter, c));
            }
        }
    }

    private void Consider(ParticleEmitter emitter, in WorldShape cloud, Collider c)
    {
        // A collider the step's events took away is still in the grid until the next step.
        if (c.IsTrigger || !c.IsRegistered || !cloud.BoundsOverlap(c.shape) || IsOwn(emitter, c)) return;
        candidates.Add(c);
    }

    /// <summary>
    /// PERF: the same candidates as testing every collider, read from the squares of the grid around the cloud and
    /// from the rare colliders with no place on them; then put back in the order the colliders came, so the hits are told in that order.
    /// </summary>
    private void Gather(ParticleEmitter emitter, in WorldShape cloud, ColliderGrid grid)
    {
        near.Clear();
        grid.Overlapping(cloud, near);
        for (var i = 0; i < near.Count; i++) Consider(emitter, cloud, near[i]);
        var unfiled = grid.Unfiled;
        for (var i = 0; i < unfiled.Count; i++) Consider(emitter, cloud, unfiled[i]);
        SortCandidates();
    }

    private void SortCandidates()
    {
        for (var i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            var j = i - 1;
            while (j >= 0 && candidates[j].serial > c.serial)
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = c;
        }
    }

    private static bool IsOwn(ParticleEmitter emitter, Collider c)
    {
        for (var t = emitter.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, c.Transform)) return true;
        }
        return false;
    }

    /// <summary>
    /// Drops the memory of particles that have died, so the set stays about as large as the live cloud and lets go of
    /// emitters that are gone. A particle's serial is never given again, so an old hit can never be mistaken for a new
    /// one; PERF: the set is swept twice a second rather than every step.
    /// </summary>
    private void ForgetDeadParticles(IReadOnlyList<ParticleEmitter> emitters)
    {
        if (hits.Count == 0 || --stepsToSweep > 0) return;
        stepsToSweep = StepsBetweenSweeps;
        alive.Clear();
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            // Only emitters that report collisions have hits to keep.
            if (!emitter.SendCollisions || !emitter.IsActiveAndEnabled) continue;
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++) alive.Add((emitter, particles[i].Serial));
        }
        hits.RemoveWhere(dead);
    }
}
