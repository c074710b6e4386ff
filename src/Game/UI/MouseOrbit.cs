using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>
/// The desktop's camera: held down over the world, the right mouse button orbits the camera as the mouse moves
/// sideways (smoothly, not in swipe steps) and raises or lowers it as the mouse moves up or down, through the settings
/// panel's height slider so that slider, camera and saved settings always agree; the wheel zooms between the rig's
/// limits. Like the swipes it works while the game is paused. The left button and touches keep the swipe controller.
/// </summary>
public sealed class MouseOrbit : Component
{
    private const int RightButton = 1;

    /// <summary>Degrees the camera turns for a pixel of sideways mouse travel: the player's kept choice when made.</summary>
    public float sensitivity = MouseSensitivity.Choice.Default;

    /// <summary>Height slider travel (0 to 1) for a pixel of upward mouse travel.</summary>
    public float heightPerPixel = 0.004f;

    /// <summary>Zoom change for a notch of the wheel (a notch away zooms in).</summary>
    public float zoomPerNotch = 0.1f;

    private OrbitCameraRig? rig;
    private UISettingPanel? settings;
    private bool orbiting;

    protected override void OnCreate()
    {
        rig = GetComponent<OrbitCameraRig>();
        sensitivity = MouseSensitivity.Choice.Of(Game);
    }

    protected override void OnFrame()
    {
        if (rig.IsAbsent()) return;
        var input = InputState;
        // A press that lands on the interface belongs to it: only one that starts over the world orbits.
        if (input.GetMouseButtonDown(RightButton)) orbiting = !input.PointerOverUi;
        if (!input.GetMouseButton(RightButton)) orbiting = false;
        if (orbiting)
        {
            var delta = input.PointerDelta;
            if (float.IsFinite(delta.X)) rig.HorizontalAxis += delta.X * sensitivity;
            if (delta.Y != 0 && float.IsFinite(delta.Y))
            {
                if (settings.IsAbsent()) settings = Game.FindFirstObjectOfType<UISettingPanel>();
                if (settings.IsPresent()) settings.SetCameraHeight(rig.VerticalAxis + delta.Y * heightPerPixel);
            }
        }
        var scroll = input.ScrollDelta;
        if (scroll != 0 && float.IsFinite(scroll) && !input.PointerOverUi)
        {
            rig.Zoom = Math.Clamp(rig.Zoom - scroll * zoomPerNotch, OrbitCameraRig.MinZoom, OrbitCameraRig.MaxZoom);
        }
    }
}
