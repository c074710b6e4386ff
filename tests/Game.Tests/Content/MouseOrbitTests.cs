/*
 * Checks the mouse's hold on the orbit camera: right-button drags turn and raise it, drags begun
 * on a button do not, and the wheel zooms within limits. The tests read the rig's axes before the
 * input and compare them after frames have run. Drag spreads a movement over several frames, so
 * per-frame turning is exercised as it would be in play.
 */
using System.Numerics;
using Game.Tests.Scenes;
using Ironvale.Content.Levels;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class MouseOrbitTests
{
    /// <summary>
    /// Button index handed to PointerDown and PointerUp.
    /// </summary>
    private const int Right = 1;

    [Fact]
    public void Holding_the_right_button_orbits_smoothly_and_raises_the_camera_through_the_height_slider()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var rig = level.World.FindFirstObjectOfType<OrbitCameraRig>()!;
        var slider = OperationUI.Instance.Transform.Find("Setting/AngleSlider")!.SceneObject.GetComponent<Slider>()!;
        var (yaw, height) = (rig.HorizontalAxis, rig.VerticalAxis);

        Drag(level, new Vector2(640, 400), new Vector2(100, 50), Right);

        // Every frame of the drag turns the camera, not one swipe step: 100 pixels at 0.3 degrees each.
        Assert.Equal(yaw + 30f, rig.HorizontalAxis, 3);
        // 50 pixels raise the height by 0.2, or 0.004 a pixel. The slider and the stored game data
        // must then hold exactly the same number, so the three cannot drift apart.
        Assert.Equal(height + 0.2f, rig.VerticalAxis, 3);
        Assert.Equal(rig.VerticalAxis, slider.Value);
        Assert.Equal(rig.VerticalAxis, GameManager.Instance.gameData!.AngleSlider);
    }

    [Fact]
    public void A_right_drag_that_starts_on_a_button_leaves_the_camera_alone()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var rig = level.World.FindFirstObjectOfType<OrbitCameraRig>()!;
        var (yaw, height) = (rig.HorizontalAxis, rig.VerticalAxis);
        var button = OperationUI.Instance.Transform.Find("Button/btn_Attack")!.SceneObject.GetComponent<RectTransform>()!;

        // At the rates of the test above this drag would turn the camera 60 degrees and raise it
        // 0.16, so an ignored drag is easy to tell from a tiny one.
        Drag(level, SceneWorld.Center(button), new Vector2(-200, 40), Right);

        Assert.Equal((yaw, height), (rig.HorizontalAxis, rig.VerticalAxis));
    }

    [Fact]
    public void The_wheel_zooms_between_the_rigs_limits()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var rig = level.World.FindFirstObjectOfType<OrbitCameraRig>()!;
        var input = level.Host.Input;
        input.MovePointer(new Vector2(640, 400));
        input.Scroll(2f);
        level.Host.RunFrame();
        Assert.Equal(0.8f, rig.Zoom, 3);

        // Thirty steps outward go past the limit, and the exact comparison shows that zoom stops
        // there.
        for (var i = 0; i < 30; i++)
        {
            input.Scroll(-1f);
            level.Host.RunFrame();
        }
        Assert.Equal(OrbitCameraRig.MaxZoom, rig.Zoom);
        var hero = GameManager.Instance.playerStats!.Transform.Position;
        // Distance is measured at full zoom and again at 1; their ratio must equal MaxZoom, which
        // means zoom scales the distance to the hero.
        var far = Vector3.Distance(rig.OrbitPosition(hero), hero);
        rig.Zoom = 1f;
        Assert.Equal(OrbitCameraRig.MaxZoom, far / Vector3.Distance(rig.OrbitPosition(hero), hero), 3);
    }

    /// <summary>Presses <paramref name="button"/> at <paramref name="from"/>, moves by <paramref name="by"/> in ten frames, and lets go.</summary>
    internal static void Drag(ShippedLevel level, Vector2 from, Vector2 by, int button)
    {
        var input = level.Host.Input;
        input.MovePointer(from);
        // Lets the level see the pointer at the starting point before the press, so the jump to it
        // does not count as part of the drag.
        level.Host.RunFrame();
        input.PointerDown(button);
        level.Host.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            input.MovePointer(from + by * (i / 10f));
            level.Host.RunFrame();
        }
        input.PointerUp(button);
        level.Host.RunFrames(2);
    }
}
