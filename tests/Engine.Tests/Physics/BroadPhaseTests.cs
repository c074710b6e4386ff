using System.Numerics;
using Ironvale.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Which pairs of colliders find each other, whatever their sizes and however tightly they are packed.</summary>
public class BroadPhaseTests
{
    [Fact]
    public void A_ball_gliding_past_triggers_of_every_size_enters_and_leaves_each_once()
    {
        using var scene = new PhysicsScene();
        // From a pebble to a field far wider than the floor, each a little further along the ball's line.
        var widths = new[] { 0.3f, 2f, 6f, 25f, 150f };
        var logs = new List<EventLog>();
        for (var i = 0; i < widths.Length; i++)
        {
            var w = widths[i];
            var trigger = scene.Box("Zone" + i, new Vector3(i * 3f, 2, 0), new Vector3(w, 1, w), trigger: true);
            logs.Add(trigger.SceneObject.AddComponent<EventLog>());
        }
        var ball = scene.Ball("Ball", new Vector3(-80, 2, 0), radius: 0.25f, gravity: false);
        ball.Velocity = new Vector3(40, 0, 0);
        var ballLog = ball.SceneObject.AddComponent<EventLog>();
        scene.Steps(250);

        for (var i = 0; i < widths.Length; i++)
        {
            Assert.Matches(@"^enter:Ball (stay:Ball(\*\d+)? )?left:Ball$", logs[i].Collapsed());
            Assert.Equal(1, ballLog.Lines.Count(l => l == "enter:Zone" + i));
            Assert.Equal(1, ballLog.Lines.Count(l => l == "left:Zone" + i));
        }
    }

    [Fact]
    public void Far_beyond_any_level_a_ball_still_enters_and_leaves_a_trigger()
    {
        using var scene = new PhysicsScene();
        // Two million metres out, where the grids do not reach; floats there still have a quarter-metre grain.
        var zone = scene.Box("FarZone", new Vector3(2_000_000f, 2, 0), new Vector3(8, 8, 8), trigger: true);
        var log = zone.SceneObject.AddComponent<EventLog>();
        var ball = scene.Ball("Ball", new Vector3(2_000_000f - 12, 2, 0), radius: 1f, gravity: false);
        ball.Velocity = new Vector3(20, 0, 0);
        scene.Steps(80);
        Assert.Matches(@"^enter:Ball (stay:Ball(\*\d+)? )?left:Ball$", log.Collapsed());
    }

    [Fact]
    public void In_a_packed_crowd_of_walkers_each_ball_hears_of_exactly_the_walkers_it_touches_and_walkers_never_of_each_other()
    {
        using var scene = new PhysicsScene();
        // A field wider than any grid square holds the whole crowd, and a small yard part of it.
        scene.Box("Field", new Vector3(0, 1, 0), new Vector3(50, 2, 50), trigger: true);
        scene.Box("Yard", new Vector3(-3, 1, -3), new Vector3(3, 2, 3), trigger: true);
        // A 20 × 20 block of kinematic capsules half a metre apart, each overlapping its neighbours, and some larger ones.
        var walkers = new List<EventLog>();
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                var so = scene.World.CreateObject($"Walker{x}_{z}");
                so.Transform.Position = new Vector3(x * 0.5f - 5, 1, z * 0.5f - 5);
                var capsule = so.AddComponent<CapsuleCollider>();
                capsule.Radius = (x + z) % 7 == 0 ? 1.1f : 0.3f;
                capsule.Height = 2f;
                so.AddComponent<RigidBody>().IsKinematic = true;
                walkers.Add(so.AddComponent<EventLog>());
            }
        }
        // Balls hanging among them (gravity off), so the first step finds every touch at once.
        var rng = new Random(5);
        var balls = new List<(RigidBody body, EventLog log)>();
        for (var i = 0; i < 30; i++)
        {
            var body = scene.Ball("Ball" + i, new Vector3(rng.NextSingle() * 11 - 5.5f, 1 + rng.NextSingle(), rng.NextSingle() * 11 - 5.5f), radius: 0.2f + rng.NextSingle() * 0.3f, gravity: false);
            balls.Add((body, body.SceneObject.AddComponent<EventLog>()));
        }
        // What each ball touches, asked of every collider one by one before the step.
        var expected = new List<string[]>();
        var found = new List<Collider>();
        foreach (var (body, _) in balls)
        {
            var sphere = body.GetComponent<SphereCollider>()!;
            scene.World.Physics.OverlapSphere(body.Transform.Position, sphere.Radius, found);
            expected.Add(found.Where(c => c != sphere && c.Name.StartsWith("Walker", StringComparison.Ordinal)).Select(c => "contact:" + c.Name).Order().ToArray());
        }

        scene.Steps(1);

        Assert.Contains(expected, e => e.Length >= 3);
        for (var i = 0; i < balls.Count; i++)
        {
            var heard = balls[i].log.Lines.Where(l => l.StartsWith("contact:Walker", StringComparison.Ordinal)).Order().ToArray();
            Assert.Equal(expected[i], heard);
        }
        foreach (var walker in walkers)
        {
            Assert.DoesNotContain(walker.Lines, l => l.StartsWith("contact:Walker", StringComparison.Ordinal));
            Assert.Single(walker.Lines, "enter:Field");
        }
        // The yard spans x and z from -4.5 to -1.5: the walkers whose capsules reach into it.
        var inYard = walkers.Count(w => w.Lines.Contains("enter:Yard"));
        var reaching = walkers.Count(w =>
        {
            var p = w.Transform.Position;
            var r = w.GetComponent<CapsuleCollider>()!.Radius;
            return p.X + r >= -4.5f && p.X - r <= -1.5f && p.Z + r >= -4.5f && p.Z - r <= -1.5f;
        });
        Assert.Equal(reaching, inYard);
    }
}
