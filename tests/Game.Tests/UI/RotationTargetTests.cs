/*
 * Checks a camera that circles a target: zooming by scroll or pinch, turning by drag, and the
 * angle clamp. Orbit builds the target and the camera and runs one frame, which puts the camera in
 * place. The tests then feed input to the host, run a frame so that it is read, and look at the
 * distance, the angle or the camera's position.
 */
using System.Numerics;
using Ironvale.Game.UI;

namespace Game.Tests.UI;

public class RotationTargetTests
{
    private static (TestGame game, RotationTarget orbit) Orbit()
    {
        var game = new TestGame();
        RotationTarget orbit = null!;
        game.World.Build(() =>
        {
            // Away from the origin on purpose of the checks: a camera circling (0, 0, 0) instead
            // would fail the distance test.
            var target = game.Make("Backdrop", new Vector3(2, 0, -3));
            orbit = game.Make("Camera").AddComponent<RotationTarget>();
            orbit.target = target;
        });
        game.Host.RunFrame();
        return (game, orbit);
    }

    [Theory]
    [InlineData(56, 1, 55)] // the first spread compares against fingers at (0, 0): one step closer
    [InlineData(56, -1, 57)]
    [InlineData(11, 1, 10)]
    [InlineData(10, 1, 10)] // closest already
    [InlineData(99, -1, 100)]
    [InlineData(100, -1, 100)] // furthest already
    public void Each_pinch_frame_zooms_one_unit_and_stays_between_10_and_100(float start, float wheel, float expected)
    {
        var (game, orbit) = Orbit();
        using var _ = game;
        // Set after the first frame, so the one scrolled frame below is the only step between
        // start and expected.
        orbit.distance = start;

        game.Host.Input.Scroll(wheel);
        game.Host.RunFrame();

        Assert.Equal(expected, orbit.distance);
    }

    [Fact]
    public void Spreading_frame_after_frame_zooms_in_a_unit_each_frame()
    {
        var (game, orbit) = Orbit();
        using var _ = game;

        for (var i = 0; i < 5; i++)
        {
            game.Host.Input.Scroll(1);
            game.Host.RunFrame();
        }

        // Five steps of one unit from the starting distance of 56.
        Assert.Equal(51, orbit.distance);
    }

    [Fact]
    public void The_camera_sits_at_its_distance_from_the_target_and_looks_at_it_and_a_drag_turns_it()
    {
        var (game, orbit) = Orbit();
        using var _ = game;
        var target = orbit.target!.Transform.Position;
        Assert.Equal(56, Vector3.Distance(orbit.Transform.Position, target), 3);
        // The dot product of two unit vectors is 1 when they point the same way; above 0.999 they
        // are less than 3 degrees apart.
        Assert.True(Vector3.Dot(orbit.Transform.Forward, Vector3.Normalize(target - orbit.Transform.Position)) > 0.999f);

        var yaw = orbit.x;
        var input = game.Host.Input;
        input.MovePointer(600, 300);
        input.PointerDown();
        // The press gets a frame of its own at 600, so the drag is measured from there and not
        // from where the pointer was before.
        game.Host.RunFrame();
        input.MovePointer(700, 300);
        game.Host.RunFrame();

        // 100 pixels are 10 on the "Mouse X" axis: 10 × 20 × 0.02 = 4 degrees.
        Assert.Equal(yaw + 4, orbit.x, 3);
        Assert.Equal(56, Vector3.Distance(orbit.Transform.Position, target), 3);
        Assert.True(Vector3.Dot(orbit.Transform.Forward, Vector3.Normalize(target - orbit.Transform.Position)) > 0.999f);
    }

    /// <summary>
    /// A turn is taken off or added before the limits apply: -400 becomes -40 and is held at -20,
    /// while 370 becomes 10 and is within them. Clamping first would give 80 for 370.
    /// </summary>
    [Theory]
    [InlineData(-400, -20, 80, -20)]
    [InlineData(370, -20, 80, 10)]
    [InlineData(45, -20, 80, 45)]
    [InlineData(90, -20, 80, 80)]
    public void ClampAngle_wraps_a_turn_past_360_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, RotationTarget.ClampAngle(angle, min, max));
    }
}
