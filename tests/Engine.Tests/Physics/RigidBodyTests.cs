/*
 * Checks how rigid bodies answer impulses, constraints, gravity, drag and contacts, mostly with
 * balls placed in a fresh PhysicsScene. The velocity cases look at the body straight after the
 * change, while the other tests run steps of 0.02 s and examine the motion that results.
 * Tolerances are used where a value depends on the stepping, and exact equality where a body must
 * not move at all or a run must repeat itself.
 */
using System.Numerics;
using Ironvale.Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidBodyTests
{
    public static TheoryData<string, Action<RigidBody>, Vector3> VelocityCases => new()
    {
        { "an impulse changes the velocity by impulse / mass", b => { b.Mass = 2; b.AddImpulse(new Vector3(4, 0, 6)); }, new Vector3(2, 0, 3) },
        { "a frozen axis keeps no velocity", b => { b.Constraints = BodyConstraints.FreezePositionX; b.Velocity = new Vector3(5, 1, 2); }, new Vector3(0, 1, 2) },
        { "new constraints replace the old ones", b =>
            {
                // If constraints added up, the position would still be frozen and the impulse
                // would leave no velocity.
                b.Constraints = BodyConstraints.FreezePosition;
                b.Constraints = BodyConstraints.FreezeRotation;
                b.AddImpulse(new Vector3(1, 2, 3));
            }, new Vector3(1, 2, 3) },
        { "a kinematic body ignores impulses", b => { b.IsKinematic = true; b.AddImpulse(Vector3.One); }, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(VelocityCases))]
    public void Velocity_changes_follow_mass_and_constraints(string because, Action<RigidBody> act, Vector3 expected)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("ball", new Vector3(0, 10, 0), gravity: false);
        // No step is run afterwards, so the velocity must be right as soon as the setter or
        // AddImpulse returns.
        act(body);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-5f, because);
    }

    [Fact]
    public void A_body_frozen_in_place_stays_exactly_there_under_gravity_and_a_push()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("ball", new Vector3(1, 4, 2));
        body.Constraints = BodyConstraints.FreezePosition;
        body.Velocity = new Vector3(8, 0, 0);
        scene.Steps(50);
        // Exact equality, because even a tiny drift would show that gravity or the push got
        // through the freeze.
        Assert.Equal(new Vector3(1, 4, 2), body.Transform.Position);
    }

    [Fact]
    public void Free_fall_follows_gravity_and_drag_slows_a_body()
    {
        using var scene = new PhysicsScene();
        var falling = scene.Ball("falling", new Vector3(0, 50, 0));
        var dragged = scene.Ball("dragged", new Vector3(10, 50, 0), gravity: false);
        dragged.Drag = 2;
        dragged.Velocity = new Vector3(4, 0, 0);
        scene.Steps(50);
        Assert.Equal(-9.81f, falling.Velocity.Y, 2);
        // The formula gives 4.905; the range leaves room for the error of moving in 50 separate
        // steps.
        Assert.InRange(50 - falling.Transform.Position.Y, 4.8f, 5.2f); // g t^2 / 2 for one second
        Assert.InRange(dragged.Velocity.X, 0.4f, 0.7f); // about 4 e^-2
    }

    [Fact]
    public void A_thrown_ball_arcs_lands_bounces_rolls_and_comes_to_rest()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(0, 3, 0));
        var log = ball.SceneObject.AddComponent<EventLog>();
        ball.Velocity = new Vector3(3, 4, 0);
        var startRotation = ball.Transform.Rotation;

        var peak = 0f;
        var landed = false;
        var bouncePeak = 0f;
        // Ends early once the ball sleeps; 500 steps are the ten seconds it is allowed.
        for (var i = 0; i < 500 && !ball.IsSleeping; i++)
        {
            scene.Steps(1);
            var y = ball.Transform.Position.Y;
            if (!landed) peak = MathF.Max(peak, y);
            // Set after peak is updated, so peak covers the flight up to the first contact and
            // bouncePeak takes over from that same step.
            if (log.Contacts.Count > 0) landed = true;
            if (landed) bouncePeak = MathF.Max(bouncePeak, y);
        }

        Assert.True(peak > 3.5f, "the throw rises before it falls");
        // A ball resting on the floor has its centre at 0.5, so more than 0.55 means that it
        // really left the ground.
        Assert.True(bouncePeak > 0.55f && bouncePeak < 1.5f, $"it bounces a little (rose to {bouncePeak})");
        // EventLog adds a contact when one begins and not while it lasts, so a second entry needs
        // the ball to have come off the floor first.
        Assert.True(log.Contacts.Count >= 2, "each bounce begins a new contact");
        Assert.True(ball.IsSleeping, "it comes to rest within ten seconds");
        var rest = ball.Transform.Position;
        Assert.Equal(0.5f, rest.Y, 1);
        Assert.True(rest.X > 3, "it travelled and rolled forward");
        Assert.NotEqual(startRotation, ball.Transform.Rotation);
        scene.Steps(100);
        // A sleeping body must not creep, so the position has to match exactly after two more
        // seconds.
        Assert.Equal(rest, ball.Transform.Position);
    }

    [Fact]
    public void Balls_dropped_on_each_other_settle_without_sinking_into_the_floor()
    {
        using var scene = new PhysicsScene();
        var low = scene.Ball("low", new Vector3(0, 0.5f, 0));
        // Slightly off centre, so the upper ball does not land exactly above the lower one.
        var high = scene.Ball("high", new Vector3(0.05f, 2, 0));
        scene.Steps(400);
        Assert.True(low.Transform.Position.Y > 0.45f);
        Assert.True(high.Transform.Position.Y > 0.45f);
        // Two balls of radius 0.5 touch when their centres are 1 apart; both this limit and the
        // floor checks allow an overlap of 0.05.
        Assert.True(Vector3.Distance(low.Transform.Position, high.Transform.Position) > 0.95f);
    }

    [Fact]
    public void A_box_on_a_rotated_ramp_and_a_wall_stop_a_ball_the_same_way_every_run()
    {
        // Each call builds and disposes its own world, so the second run can only match the first
        // if the simulation itself is repeatable.
        static Vector3 Run()
        {
            using var scene = new PhysicsScene();
            var wall = scene.Box("wall", new Vector3(5, 1, 0), new Vector3(1, 2, 10));
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            var ball = scene.Ball("ball", new Vector3(0, 0.5f, 0));
            ball.Velocity = new Vector3(8, 0, 1);
            scene.Steps(200);
            return ball.Transform.Position;
        }

        var first = Run();
        Assert.True(first.X < 4.5f, $"the wall stops the ball (x = {first.X})");
        // Compared without tolerance: the same setup must give the same position to the last bit.
        Assert.Equal(first, Run());
    }
}
