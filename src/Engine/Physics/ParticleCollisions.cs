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
    private const float NarrowWidth = 4f;

    private readonly List<Collider> candidates = new();
    private readonly List<Collider> wide = new();
    private bool wideFound;
    private bool orderUsable;
    // PERF: sets, not lists: a breath of fire over a crowd keeps thousands of hits, and each step looks every one up.
    private readonly HashSet<ParticleHit> hits = new();
    private readonly HashSet<(ParticleEmitter emitter, uint particle)> alive = new();
    private readonly Predicate<ParticleHit> dead;
    private readonly List<(ParticleEmitter emitter, Collider collider)> pending = new();

    public ParticleCollisions(World world)
    {
        this.world = world;
        dead = h => !alive.Contains((h.Emitter, h.Particle));
    }

    /// <param name="sorted">The colliders ordered by the low X of their boxes as of this step, when that order still
    /// holds (no collider came since it was sorted); null to look at every collider.</param>
    public void Step(IReadOnlyList<ParticleEmitter> emitters, List<Collider> colliders, List<Collider>? sorted)
    {
        ForgetDeadParticles(emitters);
        wideFound = false;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.SendCollisions || emitter.ParticleCount == 0 || !emitter.IsActiveAndEnabled) continue;
            Test(emitter, colliders, sorted);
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

    private void Test(ParticleEmitter emitter, List<Collider> colliders, List<Collider>? sorted)
    {
        var particles = emitter.Particles;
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
        if (sorted is null)
        {
            for (var i = 0; i < colliders.Count; i++) Consider(emitter, cloud, colliders[i]);
        }
        else
        {
            Gather(emitter, cloud, sorted);
        }
        if (candidates.Count == 0) return;
        for (var p = 0; p < particles.Length; p++)
        {
            var probe = WorldShape.Rounded(ShapeKind.Sphere, particles[p].Position, particles[p].Position, particles[p].Size * 0.5f);
            for (var i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if (!probe.BoundsOverlap(c.shape) || !ShapeTests.Overlap(probe, c.shape, out _, out _, out _)) continue;
                if (!hits.Add(new ParticleHit(emitter, particles[p].Serial, c.serial))) continue;
                pending.Add((emitter, c));
            }
        }
    }

    private void Consider(ParticleEmitter emitter, in WorldShape cloud, Collider c)
    {
        if (c.IsTrigger || !cloud.BoundsOverlap(c.shape) || IsOwn(emitter, c)) return;
        candidates.Add(c);
    }

    /// <summary>
    /// PERF: the same candidates as testing every collider, found from the X order: a narrow collider can only reach
    /// the cloud if its box starts less than <see cref="NarrowWidth"/> before it, so only that stretch of the order is
    /// read; the few wide ones (the ground, walls) are tested apart. The candidates are then put back in the order
    /// the colliders came, so the hits are told in the same order.
    /// </summary>
    private void Gather(ParticleEmitter emitter, in WorldShape cloud, List<Collider> sorted)
    {
        if (!wideFound)
        {
            wideFound = true;
            orderUsable = true;
            wide.Clear();
            for (var i = 0; i < sorted.Count; i++)
            {
                // A box with no finite place breaks the order; then this step reads every collider.
                if (!float.IsFinite(sorted[i].shape.Min.X)) orderUsable = false;
                if (IsWide(sorted[i])) wide.Add(sorted[i]);
            }
        }
        if (!orderUsable)
        {
            for (var i = 0; i < sorted.Count; i++) Consider(emitter, cloud, sorted[i]);
            SortCandidates();
            return;
        }
        var from = cloud.Min.X - NarrowWidth - 0.01f;
        int lo = 0, hi = sorted.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (sorted[mid].shape.Min.X < from) lo = mid + 1;
            else hi = mid;
        }
        for (var i = lo; i < sorted.Count && sorted[i].shape.Min.X <= cloud.Max.X; i++)
        {
            if (!IsWide(sorted[i])) Consider(emitter, cloud, sorted[i]);
        }
        for (var i = 0; i < wide.Count; i++) Consider(emitter, cloud, wide[i]);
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

    private static bool IsWide(Collider c) => !(c.shape.Max.X - c.shape.Min.X <= NarrowWidth);

    private static bool IsOwn(ParticleEmitter emitter, Collider c)
    {
        for (var t = emitter.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, c.Transform)) return true;
        }
        return false;
    }

    /// <summary>Drops the memory of particles that have died, so the set stays as large as the live cloud.</summary>
    private void ForgetDeadParticles(IReadOnlyList<ParticleEmitter> emitters)
    {
        if (hits.Count == 0) return;
        alive.Clear();
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.IsActiveAndEnabled) continue;
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++) alive.Add((emitter, particles[i].Serial));
        }
        hits.RemoveWhere(dead);
    }
}
