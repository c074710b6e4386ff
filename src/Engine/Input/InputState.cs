using System.Numerics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Input;

/// <summary>
/// The input of the current frame as the game reads it: keys that went down, pointer and buttons, the mouse standing
/// in for finger 0, the axes "Mouse X", "Mouse Y", "Horizontal" and "Vertical", and the screen size.
/// </summary>
public sealed class InputState
{
    /// <summary>Mouse movement in pixels times this gives the "Mouse X" and "Mouse Y" axes.</summary>
    public const float MouseAxisScale = 0.1f;

    private readonly InputFrame frame = new();
    private readonly bool[] previousHeld = new bool[(int)Key.Count];
    private readonly bool[] previousMouse = new bool[InputFrame.MouseButtons];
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

    internal void BeginFrame(IInputSource? source, GameClock clock)
    {
        Array.Copy(frame.Held, previousHeld, previousHeld.Length);
        Array.Copy(frame.MouseHeld, previousMouse, previousMouse.Length);
        previousPointer = frame.PointerPosition;
        frame.ClearEvents();
        source?.Fill(frame);
        PointerDelta = first ? Vector2.Zero : frame.PointerPosition - previousPointer;
        first = false;
    }

    public bool GetKey(Key key) => frame.Held[(int)key];

    public bool GetKeyDown(Key key) => frame.Pressed[(int)key] || (frame.Held[(int)key] && !previousHeld[(int)key]);

    public bool GetKeyUp(Key key) => !frame.Held[(int)key] && previousHeld[(int)key];

    public bool GetMouseButton(int button) => frame.MouseHeld[button];

    public bool GetMouseButtonDown(int button) => frame.MousePressed[button] || (frame.MouseHeld[button] && !previousMouse[button]);

    public bool GetMouseButtonUp(int button) => frame.MouseReleased[button] || (!frame.MouseHeld[button] && previousMouse[button]);

    /// <summary>1 while the primary button is held or has just been released this frame, else 0.</summary>
    public int TouchCount => frame.MouseHeld[0] || GetMouseButtonDown(0) || GetMouseButtonUp(0) ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch.");
        TouchPhase phase;
        if (GetMouseButtonDown(0)) phase = TouchPhase.Began;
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
