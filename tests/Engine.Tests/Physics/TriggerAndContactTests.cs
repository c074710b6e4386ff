/*
 * Checks which events triggers and contacts produce, by putting an EventLog on the objects
 * involved and comparing the lines it gathers. Each test sets up a PhysicsScene, places boxes and
 * balls, runs a counted number of steps and reads the logs; the tests about a ball crossing or
 * sitting in a trigger start from Glide. A line names the other object, so the two logs of one
 * meeting mirror each other. Positions and step counts depend on one another: 5 units/s at 0.1 per
 * step makes a step 0.02 s.
 */
using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Physics;

public class TriggerAndContactTests
{
    /// <summary>A gravity-free ball gliding along X at 5 units/s through a 1-unit trigger box at x = 0.</summary>
    private static (PhysicsScene scene, RigidBody ball, EventLog triggerLog, EventLog ballLog) Glide()
    {
        var scene = new PhysicsScene();
        var portal = scene.Box("Portal", new Vector3(0, 2, 0), Vector3.One, trigger: true);
        var ball = scene.Ball("Ball", new Vector3(-2, 2, 0), radius: 0.25f, gravity: false);
        ball.Velocity = new Vector3(5, 0, 0);
        return (scene, ball, portal.SceneObject.AddComponent<EventLog>(), ball.SceneObject.AddComponent<EventLog>());
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_every_step_and_leaves_on_both_sides()
    {
        var (scene, _, triggerLog, ballLog) = Glide();
        // A using declaration cannot take a tuple apart, so a second variable disposes the scene
        // when the test ends.
        using var _s = scene;
        scene.Steps(60);
        // Touching spans x in [-0.75, 0.75]: 1.5 units at 0.1 per step.
        Assert.Matches(@"^enter:Ball stay:Ball\*1[45] left:Ball$", triggerLog.Collapsed());
        // The ball's log names the portal where the trigger's log names the ball, so swapping the
        // name must make the two equal, stay counts included.
        Assert.Equal(triggerLog.Collapsed().Replace("Ball", "Portal"), ballLog.Collapsed());
    }

    public static TheoryData<string, Action<World, SceneObject>> Removals => new()
    {
        { "destroyed", (w, so) => w.Destroy(so) },
        { "destroyed at once", (w, so) => w.DestroyNow(so) },
        { "deactivated", (_, so) => so.SetActive(false) },
        { "collider disabled", (_, so) => so.GetComponent<SphereCollider>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_goes_away_inside_a_trigger_produces_its_exit_once(string how, Action<World, SceneObject> remove)
    {
        var (scene, ball, triggerLog, _) = Glide();
        using var _s = scene;
        // Twenty steps of 0.1 carry the ball from x = -2 to x = 0, the middle of the trigger, so
        // the removal happens while the two overlap.
        scene.Steps(20);
        remove(scene.World, ball.SceneObject);
        // Left alone, the ball would pass x = 0.75 about 8 steps later, so 30 steps leave room for
        // a wrong second exit to show up.
        scene.Steps(30);
        Assert.True(triggerLog.Lines.Count(l => l == "left:Ball") == 1, how);
        Assert.Equal("left:Ball", triggerLog.Lines[^1]);
    }

    [Fact]
    public void A_trigger_that_is_deactivated_tells_what_was_inside_and_starts_again_when_reactivated()
    {
        var (scene, ball, triggerLog, ballLog) = Glide();
        using var _s = scene;
        ball.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(0, 2, 0);
        scene.Steps(3);
        triggerLog.SceneObject.SetActive(false);
        // No step runs between the deactivation and this check, so the exit has to be reported by
        // SetActive itself.
        Assert.Equal("left:Portal", ballLog.Lines[^1]);
        triggerLog.SceneObject.SetActive(true);
        scene.Steps(1);
        // The first touching step gives the enter and the next two give the stays, hence 3 steps
        // make one enter and two stays. The ball has not moved, so the second enter comes from the
        // reactivation alone.
        Assert.Equal("enter:Portal stay:Portal*2 left:Portal enter:Portal", ballLog.Collapsed());
    }

    [Fact]
    public void Events_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        using var scene = new PhysicsScene();
        scene.Box("Portal", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var hero = scene.World.CreateObject("Hero");
        hero.Transform.Position = new Vector3(0, 1, 0);
        var body = hero.AddComponent<RigidBody>();
        body.UseGravity = false;
        var heroLog = hero.AddComponent<EventLog>();
        // The collider sits on the child and the body on the parent; both objects carry a log, and
        // both must hear the same events.
        var feet = scene.World.CreateObject("Feet", hero.Transform);
        feet.AddComponent<SphereCollider>().Radius = 0.3f;
        var feetLog = feet.AddComponent<EventLog>();
        scene.Steps(2);
        Assert.Equal("enter:Portal stay:Portal", heroLog.Collapsed());
        Assert.Equal(heroLog.Collapsed(), feetLog.Collapsed());
    }

    [Fact]
    public void A_resting_contact_begins_once_for_both_objects_and_reports_the_other_and_the_push_direction()
    {
        using var scene = new PhysicsScene();
        var floorLog = scene.Floor.SceneObject.AddComponent<EventLog>();
        var rock = scene.Ball("Rock", new Vector3(0, 1.5f, 0));
        // Without bounce on either side the rock stays down after landing; a hop would end the
        // contact and could begin a second one.
        rock.SceneObject.GetComponent<SphereCollider>()!.Bounciness = 0;
        scene.Floor.Bounciness = 0;
        var rockLog = rock.SceneObject.AddComponent<EventLog>();
        scene.Steps(150);
        Assert.Equal(new[] { "contact:Floor" }, rockLog.Lines);
        Assert.Equal(new[] { "contact:Rock" }, floorLog.Lines);
        var seen = rockLog.Contacts[0];
        Assert.True(seen.Normal.Y > 0.99f, "the floor pushes the rock up");
        // The rock falls, so its own Y velocity is negative; a positive value means the floor's
        // velocity minus the rock's.
        Assert.True(seen.RelativeVelocity.Y > 3f, "the floor comes up at the falling rock");
        Assert.InRange(seen.Point.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Two_bodies_report_their_contact_but_level_geometry_never_touches_itself()
    {
        using var scene = new PhysicsScene();
        var wallLog = scene.Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 1)).SceneObject.AddComponent<EventLog>();
        // At z = 3 both balls pass well clear of the wall, which reaches only to z = 0.5, so its
        // log can stay empty even though it stands at floor level.
        var a = scene.Ball("A", new Vector3(-3, 1.5f, 3), gravity: false);
        var b = scene.Ball("B", new Vector3(3, 1.5f, 3), gravity: false);
        var log = a.SceneObject.AddComponent<EventLog>();
        a.Velocity = new Vector3(4, 0, 0);
        b.Velocity = new Vector3(-4, 0, 0);
        scene.Steps(60);
        Assert.Equal(new[] { "contact:B" }, log.Lines);
        Assert.Empty(wallLog.Lines);
        // Unhindered, each ball would travel 4.8 units in 60 steps and they would swap sides, A at
        // 1.8 and B at -1.8.
        Assert.True(a.Transform.Position.X < b.Transform.Position.X - 0.95f, "they do not pass through each other");
    }
}
