using System.Numerics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Input;

/// <summary>
/// The input of the current frame as the game reads it: keys that went down, pointer and buttons, the mouse standing
/// in for finger 0, the axes "Mouse X", "Mouse Y", "Horizontal" and "Vertical", and the screen size.
/// A press is acted on once: the handler that acts on it takes it (<see cref="TakeKeyDown"/>,
/// <see cref="TakeMouseButtonDown"/>), and every handler after it in the frame sees no press. A primary press that
/// lands on the interface is captured by it until the button comes up: nobody else sees it go down, and the finger
/// it stands for is no touch, so a drag that starts on a widget never turns the camera.
/// </summary>
public sealed class InputState
{
    /// <summary>Mouse movement in pixels times this gives the "Mouse X" and "Mouse Y" axes.</summary>
    public const float MouseAxisScale = 0.1f;

    private readonly InputFrame frame = new();
    private readonly bool[] previousHeld = new bool[(int)Key.Count];
    private readonly bool[] previousMouse = new bool[InputFrame.MouseButtons];
    private readonly bool[] keyTaken = new bool[(int)Key.Count];
    private readonly bool[] mouseTaken = new bool[InputFrame.MouseButtons];
    private Vector2 previousPointer;
    private bool first = true;

    /// <summary>The raw state of this frame.</summary>
    public InputFrame Frame => frame;

    public Vector2 PointerPosition => frame.PointerPosition;

    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta => frame.Scroll;

    public int ScreenWidth => frame.ScreenWidth;

    public int ScreenHeight => frame.ScreenHeight;

    /// <summary>Set by the user interface when the pointer is over a widget that takes pointer input this frame.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>True from a primary press the interface captured until the frame its button comes up.</summary>
    public bool PointerCaptured { get; private set; }

    internal void BeginFrame(IInputSource? source, GameClock clock)
    {
        // The capture ends with the frame its button came up in (a press let go within one frame included).
        if (!frame.MouseHeld[0]) PointerCaptured = false;
        Array.Clear(keyTaken);
        Array.Clear(mouseTaken);
        Array.Copy(frame.Held, previousHeld, previousHeld.Length);
        Array.Copy(frame.MouseHeld, previousMouse, previousMouse.Length);
        previousPointer = frame.PointerPosition;
        frame.ClearEvents();
        source?.Fill(frame);
        PointerDelta = first ? Vector2.Zero : frame.PointerPosition - previousPointer;
        first = false;
    }

    public bool GetKey(Key key) => frame.Held[(int)key];

    /// <summary>The key went down this frame and no handler has taken the press yet.</summary>
    public bool GetKeyDown(Key key) => !keyTaken[(int)key] && (frame.Pressed[(int)key] || (frame.Held[(int)key] && !previousHeld[(int)key]));

    /// <summary>Takes the key's press of this frame for the caller: true once, and later handlers see no press.</summary>
    public bool TakeKeyDown(Key key)
    {
        if (!GetKeyDown(key)) return false;
        keyTaken[(int)key] = true;
        return true;
    }

    public bool GetKeyUp(Key key) => !frame.Held[(int)key] && previousHeld[(int)key];

    public bool GetMouseButton(int button) => frame.MouseHeld[button];

    /// <summary>The button went down this frame and no handler (nor the interface) has taken the press yet.</summary>
    public bool GetMouseButtonDown(int button) => !mouseTaken[button] && WentDown(button);

    /// <summary>Takes the button's press of this frame for the caller: true once, and later handlers see no press.</summary>
    public bool TakeMouseButtonDown(int button)
    {
        if (!GetMouseButtonDown(button)) return false;
        mouseTaken[button] = true;
        return true;
    }

    /// <summary>
    /// The interface takes this frame's primary press and keeps the pointer until the button comes up: the press and
    /// the touch it makes are hidden from the game. Nothing happens when the press was already taken.
    /// </summary>
    public void CapturePointer()
    {
        if (TakeMouseButtonDown(0)) PointerCaptured = true;
    }

    /// <summary>
    /// Something covering the whole screen (an advertisement) takes every press of this frame and the pointer, so
    /// nothing under it reacts.
    /// </summary>
    public void TakeAllPresses()
    {
        Array.Fill(keyTaken, true);
        Array.Fill(mouseTaken, true);
        if (WentDown(0)) PointerCaptured = true;
    }

    private bool WentDown(int button) => frame.MousePressed[button] || (frame.MouseHeld[button] && !previousMouse[button]);

    public bool GetMouseButtonUp(int button) => frame.MouseReleased[button] || (!frame.MouseHeld[button] && previousMouse[button]);

    /// <summary>
    /// 1 while the primary button is held or has just been released this frame, else 0; a press the interface captured
    /// is no touch. Taking the click does not end the touch: a press in the world may swing and also swipe.
    /// </summary>
    public int TouchCount => !PointerCaptured && (frame.MouseHeld[0] || WentDown(0) || GetMouseButtonUp(0)) ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch.");
        TouchPhase phase;
        if (WentDown(0)) phase = TouchPhase.Began;
        else if (GetMouseButtonUp(0)) phase = TouchPhase.Ended;
        else phase = PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch(0, frame.PointerPosition, PointerDelta, phase);
    }

    /// <summary>
    /// "Mouse X" / "Mouse Y": pointer movement this frame times <see cref="MouseAxisScale"/>;
    /// "Horizontal" / "Vertical": the keyboard (A/D, W/S, arrows) or the gamepad stick, -1 to 1.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X * MouseAxisScale,
        "Mouse Y" => PointerDelta.Y * MouseAxisScale,
        "Horizontal" => MoveAxis.X,
        "Vertical" => MoveAxis.Y,
        _ => 0f,
    };

    /// <summary>The gamepad's right stick (x right, y up), -1 to 1 on each axis; the game turns the camera with it.</summary>
    public Vector2 RightStick => frame.RightStick;

    /// <summary>The two-axis move input of keyboard and gamepad stick (x right, y forward), length at most 1.</summary>
    public Vector2 MoveAxis
    {
        get
        {
            var x = (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f);
            var y = (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f);
            var v = new Vector2(x, y) + frame.Stick;
            var len = v.Length();
            return len > 1f ? v / len : v;
        }
    }
}
