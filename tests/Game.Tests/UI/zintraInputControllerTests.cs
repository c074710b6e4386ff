using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.UI;

namespace Game.Tests.UI;

public class zintraInputControllerTests
{
    private static (TestGame game, OrbitCameraRig rig) Rig()
    {
        var game = new TestGame();
        game.Host.Input.SetScreen(1280, 720);
        OrbitCameraRig rig = null!;
        game.World.Build(() =>
        {
            var camera = game.Make("Camera");
            rig = camera.AddComponent<OrbitCameraRig>();
            camera.AddComponent<zintraInputController>();
        });
        game.Host.RunFrame();
        return (game, rig);
    }

    /// <summary>Presses at the screen's centre and drags by (dx, dy) in 10-pixel steps, one per frame, then lets go.</summary>
    private static void Swipe(TestGame game, float dx, float dy, bool release = true)
    {
        var input = game.Host.Input;
        var start = new Vector2(640, 360);
        input.MovePointer(start);
        input.PointerDown();
        game.Host.RunFrame();
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) / 10f);
        for (var i = 1; i <= steps; i++)
        {
            input.MovePointer(start + new Vector2(dx, dy) * (i / (float)steps));
            game.Host.RunFrame();
        }
        if (!release) return;
        input.PointerUp();
        game.Host.RunFrame();
    }

    [Theory]
    [InlineData(300, 0, 5)] // right
    [InlineData(-300, 10, -5)] // left, a little upwards
    [InlineData(60, 0, 0)] // shorter than 5 % of 1280 pixels (64)
    [InlineData(70, 0, 5)] // just past it
    [InlineData(100, 100, 0)] // exactly diagonal
    [InlineData(40, -250, 0)] // mostly vertical
    public void A_swipe_turns_the_rig_by_one_step_only_when_it_is_long_enough_and_mostly_sideways(float dx, float dy, float turn)
    {
        var (game, rig) = Rig();
        using var _ = game;

        Swipe(game, dx, dy);

        Assert.Equal(turn, rig.HorizontalAxis);
        Assert.Equal(turn > 0 ? 1 : 0, game.World.Log.Count("right"));
        Assert.Equal(turn < 0 ? 1 : 0, game.World.Log.Count("left"));
    }

    [Theory]
    [InlineData(1f, 0f, 60, false, 90f)] // a second fully right turns as a swipe right does
    [InlineData(-0.5f, 0.2f, 60, false, -45f)] // half left, a little up: half as fast the other way
    [InlineData(0f, 1f, 60, false, 0f)] // straight up: the height is the settings panel's
    [InlineData(1f, 0f, 30, true, 45f)] // paused, as the swipes do
    public void The_right_stick_turns_the_rig_smoothly_by_how_far_it_is_pushed_sideways(float x, float y, int frames, bool paused, float turn)
    {
        var (game, rig) = Rig();
        using var _ = game;
        if (paused) game.World.Clock.TimeScale = 0;

        game.Host.Input.SetRightStick(new Vector2(x, y));
        game.Host.RunFrames(frames);
        game.Host.Input.SetRightStick(Vector2.Zero);
        game.Host.RunFrames(10);

        Assert.Equal(turn, rig.HorizontalAxis, 3);
    }

    [Fact]
    public void One_press_turns_once_however_far_it_goes_and_the_next_press_turns_again()
    {
        var (game, rig) = Rig();
        using var _ = game;

        Swipe(game, 600, 0, release: false);
        Assert.Equal(5, rig.HorizontalAxis);

        game.Host.Input.PointerUp();
        game.Host.RunFrame();
        Swipe(game, 200, 0);
        Assert.Equal(10, rig.HorizontalAxis);
    }
}
