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

    // A breath of particles from the mouth straight ahead (along -Z) at the speed given, living two seconds.
    private static Flame Breathe(SceneObject mouth, int burst, float speed)
    {
        var flame = mouth.AddComponent<Flame>();
        var emitter = mouth.AddComponent<ParticleEmitter>();
        emitter.SendCollisions = true;
        emitter.RatePerSecond = 0;
        emitter.Burst = burst;
        emitter.Spread = 0;
        emitter.Speed = speed;
        emitter.Gravity = Vector3.Zero;
        emitter.Lifetime = 2;
        emitter.Play();
        return flame;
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
        var flame = Breathe(mouth, burst: 6, speed: 4);
        scene.Steps(100);
        Assert.Equal(Enumerable.Repeat("Hero", 6), flame.Hits);
    }

    [Fact]
    public void A_particle_inside_many_colliders_for_many_steps_reports_each_of_them_once()
    {
        using var scene = new PhysicsScene();
        var dragon = scene.Box("Dragon", new Vector3(0, 2, 0), new Vector3(1, 1, 1));
        // Seven boxes of different lengths around the breath's whole path, so the particle is inside all of them at
        // once and stays inside for its whole life, and more of them than a particle keeps in its own memory.
        var names = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            names.Add("Crate" + i);
            scene.Box(names[^1], new Vector3(0, 2, -4), new Vector3(2 + i * 0.2f, 2, 6 + i));
        }
        var mouth = scene.World.CreateObject("Mouth", dragon.Transform);
        mouth.Transform.LocalPosition = new Vector3(0, 0, -1.5f);
        var flame = Breathe(mouth, burst: 1, speed: 1);
        scene.Steps(100);
        Assert.Equal(names, flame.Hits);
    }

    [Fact]
    public void Colliders_entered_in_one_step_are_told_in_the_order_they_came_whatever_their_size_or_place()
    {
        using var scene = new PhysicsScene();
        var dragon = scene.Box("Dragon", new Vector3(0, 2, 0), new Vector3(1, 1, 1));
        // Three boxes the breath enters in the same step: a small one, a larger one that starts further left, a long wall.
        scene.Box("Small", new Vector3(0, 2, -3), new Vector3(1, 2, 1));
        scene.Box("Large", new Vector3(0, 2, -3), new Vector3(3, 2, 1));
        scene.Box("Wall", new Vector3(0, 2, -3), new Vector3(40, 2, 1));
        scene.Box("Far", new Vector3(30, 2, -3), new Vector3(1, 2, 1));
        var mouth = scene.World.CreateObject("Mouth", dragon.Transform);
        var flame = Breathe(mouth, burst: 1, speed: 4);
        scene.Steps(100);
        Assert.Equal(new[] { "Small", "Large", "Wall" }, flame.Hits);
    }
}
