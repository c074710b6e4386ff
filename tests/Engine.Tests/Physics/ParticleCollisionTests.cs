/*
 * Fires particles from a mouth attached to a dragon at boxes placed along -Z, and checks which
 * colliders are reported and in what order. The emitter calls OnParticleHit on the Flame component
 * of its own object, and Flame keeps the names in order of arrival for the final comparison.
 */
using System.Numerics;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Physics;

public class ParticleCollisionTests
{
    private sealed class Flame : Component, IParticleCollisionHandler
    {
        public readonly List<string> Hits = new();

        public void OnParticleHit(SceneObject other) => Hits.Add(other.Name);
    }

    [Fact]
    public void Each_particle_reports_each_collider_it_enters_once_and_never_its_own_dragon()
    {
        using var scene = new PhysicsScene();
        var dragon = scene.Box("Dragon", new Vector3(0, 2, 0), new Vector3(1, 1, 1));
        scene.Box("Hero", new Vector3(0, 2, -3), new Vector3(2, 2, 1));
        scene.Box("Ghost", new Vector3(0, 2, -2), new Vector3(2, 2, 0.2f), trigger: true);
        var mouth = scene.World.CreateObject("Mouth", dragon.Transform);
        mouth.Transform.LocalPosition = Vector3.Zero; // inside the dragon's own box
        var flame = mouth.AddComponent<Flame>();
        var emitter = mouth.AddComponent<ParticleEmitter>();
        emitter.SendCollisions = true;
        emitter.RatePerSecond = 0;
        // With no spread the six particles fly the same line, so six entries mean one report per
        // particle, although each spends several steps inside the hero's box.
        emitter.Burst = 6;
        emitter.Spread = 0;
        emitter.Speed = 4;
        emitter.Gravity = Vector3.Zero;
        emitter.Lifetime = 2;
        emitter.Play();
        scene.Steps(100);
        // The ghost lies in front of the hero and is crossed first, yet it is missing here:
        // triggers are not reported, and neither is the dragon around the mouth.
        Assert.Equal(Enumerable.Repeat("Hero", 6), flame.Hits);
    }

    [Fact]
    public void Colliders_entered_in_one_step_are_told_in_the_order_they_came_whatever_their_size_or_place()
    {
        using var scene = new PhysicsScene();
        var dragon = scene.Box("Dragon", new Vector3(0, 2, 0), new Vector3(1, 1, 1));
        // Three boxes the breath enters in the same step: a small one, a larger one that starts further left, a long wall.
        scene.Box("Small", new Vector3(0, 2, -3), new Vector3(1, 2, 1));
        // The three boxes share a front face at z = -2.5, so one step enters them all. Their left
        // edges lie at -0.5, -1.5 and -20, so sorting by position would give Wall, Large, Small;
        // the expected order is that of creation.
        scene.Box("Large", new Vector3(0, 2, -3), new Vector3(3, 2, 1));
        scene.Box("Wall", new Vector3(0, 2, -3), new Vector3(40, 2, 1));
        // Spans x from 29.5 to 30.5, well away from the breath, so it must not be reported.
        scene.Box("Far", new Vector3(30, 2, -3), new Vector3(1, 2, 1));
        var mouth = scene.World.CreateObject("Mouth", dragon.Transform);
        var flame = mouth.AddComponent<Flame>();
        var emitter = mouth.AddComponent<ParticleEmitter>();
        emitter.SendCollisions = true;
        emitter.RatePerSecond = 0;
        emitter.Burst = 1;
        emitter.Spread = 0;
        emitter.Speed = 4;
        emitter.Gravity = Vector3.Zero;
        emitter.Lifetime = 2;
        emitter.Play();
        scene.Steps(100);
        Assert.Equal(new[] { "Small", "Large", "Wall" }, flame.Hits);
    }
}
