using Ironvale.Engine.Input;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.UI;

/// <summary>
/// Turns the orbit camera rig on its object by a fixed step for each sideways swipe of the first finger (the mouse):
/// one step per press, as soon as the swipe is longer than 5 % of the screen width. Vertical and exactly diagonal
/// swipes do nothing, and so does a drag that starts on the interface. A gamepad's right stick turns it the same way,
/// pushed right as a swipe to the right, smoothly while it is held: a full push turns <see cref="StickTurnSpeed"/>
/// degrees a second. Like the swipes it turns while the game is paused. The rig's height belongs to the settings panel.
/// </summary>
public sealed class zintraInputController : Component
{
    /// <summary>Degrees one swipe turns the rig.</summary>
    private const float SwipeStep = 5;

    /// <summary>Degrees a second the rig turns with the right stick pushed fully sideways.</summary>
    public const float StickTurnSpeed = 90;

    public float fingerActionSensitivity;
    public float fingerBeginX;
    public float fingerBeginY;
    public float fingerCurrentX;
    public float fingerCurrentY;
    public float fingerSegmentX;
    public float fingerSegmentY;
    public int fingerTouchState;
    public const int FINGER_STATE_NULL = 0;
    public const int FINGER_STATE_TOUCH = 1;
    public const int FINGER_STATE_ADD = 2;
    public Toggle? shengcan;
    public Toggle? shigong;
    public bool IsGongyi;
    public bool IsRight;
    public OrbitCameraRig? orbitCameraRig;

    protected override void OnCreate()
    {
        orbitCameraRig = GetComponent<OrbitCameraRig>();
    }

    protected override void OnFirstFrame()
    {
        fingerActionSensitivity = InputState.ScreenWidth * 0.05f;
        fingerBeginX = 0;
        fingerBeginY = 0;
        fingerCurrentX = 0;
        fingerCurrentY = 0;
        fingerSegmentX = 0;
        fingerSegmentY = 0;
        fingerTouchState = FINGER_STATE_NULL;
    }

    protected override void OnFrame()
    {
        var input = InputState;
        // The first finger, not the click: a press that swings in the world also swipes, and one the interface
        // captured (a slider, a dragged item) is no touch at all, so it never turns the camera.
        var fingerDown = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began;
        if (fingerDown && fingerTouchState == FINGER_STATE_NULL)
        {
            fingerTouchState = FINGER_STATE_TOUCH;
            fingerBeginX = input.PointerPosition.X;
            fingerBeginY = input.PointerPosition.Y;
        }
        if (fingerTouchState == FINGER_STATE_TOUCH)
        {
            fingerCurrentX = input.PointerPosition.X;
            fingerCurrentY = input.PointerPosition.Y;
            fingerSegmentX = fingerCurrentX - fingerBeginX;
            fingerSegmentY = fingerCurrentY - fingerBeginY;
        }
        if (fingerTouchState == FINGER_STATE_TOUCH)
        {
            var travel = fingerSegmentX * fingerSegmentX + fingerSegmentY * fingerSegmentY;
            if (travel > fingerActionSensitivity * fingerActionSensitivity) toAddFingerAction();
        }
        if (input.GetMouseButtonUp(0)) fingerTouchState = FINGER_STATE_NULL;
        var turn = input.RightStick.X;
        if (turn != 0 && float.IsFinite(turn) && orbitCameraRig.IsPresent())
        {
            orbitCameraRig.HorizontalAxis += Math.Clamp(turn, -1f, 1f) * StickTurnSpeed * Time.UnscaledDeltaTime;
        }
    }

    private void toAddFingerAction()
    {
        fingerTouchState = FINGER_STATE_ADD;
        if (MathF.Abs(fingerSegmentX) > MathF.Abs(fingerSegmentY))
        {
            fingerSegmentY = 0;
            if (fingerSegmentX > 0)
            {
                Log.Info("right");
                if (orbitCameraRig.IsPresent()) orbitCameraRig.HorizontalAxis += SwipeStep;
            }
            else if (fingerSegmentX < 0)
            {
                if (orbitCameraRig.IsPresent()) orbitCameraRig.HorizontalAxis -= SwipeStep;
                Log.Info("left");
            }
        }
        else
        {
            fingerSegmentX = 0;
        }
    }
}
