/*
 * Drives a ThirdPersonController with stick input, outside velocity and movement bans, and checks
 * where the hero ends up after a set number of steps. Hero() builds the world, the camera and a
 * hero already settled on the floor, and each test disposes the scene it gets back. A step lasts
 * 0.02 s, so the expected distances follow from speed times steps.
 */
using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Physics;

public class ControllerTests
{
    /// <summary>
    /// Ownership of the scene passes to the caller, which is why each test binds it to a using
    /// variable straight away.
    /// </summary>
    private static (PhysicsScene scene, ThirdPersonController hero, Transform camera) Hero()
    {
        var scene = new PhysicsScene();
        var camera = scene.World.CreateObject("Camera").Transform;
        var so = scene.World.CreateObject("Hero");
        so.Tag = "Player";
        var capsule = so.AddComponent<CapsuleCollider>();
        // Raises the capsule so that the object's origin lies at the hero's feet; the tests rely
        // on this when they expect Y near 0 on the floor.
        capsule.Center = new Vector3(0, 1, 0);
        capsule.Radius = 0.4f;
        var body = so.AddComponent<RigidBody>();
        body.Constraints = BodyConstraints.FreezeRotation;
        var hero = so.AddComponent<ThirdPersonController>();
        hero.CameraTransform = camera;
        hero.WalkSpeed = 3f;
        scene.Steps(10); // settle on the floor
        return (scene, hero, camera);
    }

    [Fact]
    public void The_hero_walks_at_walk_speed_along_the_camera_heading_and_turns_that_way()
    {
        var (scene, hero, camera) = Hero();
        using var _s = scene;
        camera.Rotation = Rotations.Euler(-30, 90, 0); // looking down and to the west (-X)
        var speeds = new List<float>();
        hero.SpeedChanged = speeds.Add;
        scene.Host.Input.SetStick(new Vector2(0, 0.3f)); // a light push still walks at full speed
        scene.Steps(50);

        var p = hero.Transform.Position;
        // 50 steps of 0.02 s make one second, so a walk speed of 3 covers 3 units.
        Assert.Equal(-3f, p.X, 1);
        Assert.Equal(0f, p.Z, 2);
        Assert.Equal(0f, p.Y, 1);
        Assert.True(hero.IsGrounded);
        Assert.Equal(3f, hero.CurrentSpeed);
        Assert.True(Vector3.Dot(hero.Transform.Forward, -Vector3.UnitX) > 0.999f, "he faces where he walks");

        scene.Host.Input.SetStick(new Vector2(1, 0)); // right of a camera looking west is north (-Z)
        scene.Steps(25);
        // Half a second at speed 3 is 1.5 units; the limit of 1.4 leaves a little room for the
        // change of direction.
        Assert.True(hero.Transform.Position.Z < -1.4f);
        scene.Host.Input.SetStick(Vector2.Zero);
        // Gives the hero time to halt before the position is taken, since the comparison after it
        // is exact.
        scene.Steps(5);
        var still = hero.Transform.Position;
        scene.Steps(20);
        Assert.Equal(still, hero.Transform.Position);
        // The callback reports changes of speed and not each step: 3 on setting off and 0 on
        // stopping, with nothing for the turn in between.
        Assert.Equal(new[] { 3f, 0f }, speeds);
    }

    [Fact]
    public void A_dead_hero_stays_exactly_where_he_is_and_a_forbidden_move_stops_walking()
    {
        var (scene, hero, _) = Hero();
        using var _s = scene;
        var body = hero.GetComponent<RigidBody>()!;
        scene.Host.Input.SetStick(new Vector2(0, 1));
        scene.Steps(10);

        var allowed = false;
        // The lambda captures the variable itself, so setting allowed to true later lifts the ban
        // without assigning a new delegate.
        hero.MovementAllowed = () => allowed;
        scene.Steps(2);
        var halted = hero.Transform.Position;
        Assert.Equal(0f, new Vector2(body.Velocity.X, body.Velocity.Z).Length());
        scene.Steps(20);
        Assert.Equal(halted.X, hero.Transform.Position.X, 4);
        Assert.Equal(halted.Z, hero.Transform.Position.Z, 4);
        Assert.Equal(0f, hero.CurrentSpeed);

        allowed = true;
        scene.Steps(10);
        // Ten steps at speed 3 give 0.6 units, so passing 0.5 shows that walking picks up again
        // almost at once.
        Assert.True(hero.Transform.Position.Z < halted.Z - 0.5f, "walking resumes");

        // Death as the game does it: freeze the body in place, then flag the controller.
        body.Constraints = BodyConstraints.FreezePosition;
        hero.isPlayerDeath = true;
        var grave = hero.Transform.Position;
        body.Velocity = hero.Transform.Forward * 8; // a dodge tapped after death
        scene.Steps(50);
        Assert.Equal(grave, hero.Transform.Position);
    }

    [Fact]
    public void A_push_from_outside_carries_the_hero_then_dies_away()
    {
        var (scene, hero, _) = Hero();
        using var _s = scene;
        var start = hero.Transform.Position;
        hero.GetComponent<RigidBody>()!.Velocity = new Vector3(8, 0, 0); // a dodge
        scene.Steps(50);
        var travelled = hero.Transform.Position.X - start.X;
        Assert.InRange(travelled, 1.5f, 2.5f); // 8^2 / (2 * 16)
        // A speed of 8 falling by 16 per second is used up after 0.5 s, or 25 steps, so the hero
        // has long been at rest after 50.
        var stopped = hero.Transform.Position;
        scene.Steps(10);
        Assert.Equal(stopped, hero.Transform.Position);
    }
}
