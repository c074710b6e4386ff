using System.Numerics;

namespace Ironvale.Engine.Input;

/// <summary>
/// What the devices said in one frame; an input source fills it, the input state derives presses from it, and
/// recordings store it. Screen coordinates are pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputFrame
{
    public const int MouseButtons = 3;

    public readonly bool[] Held = new bool[(int)Key.Count];

    /// <summary>Keys that went down during the frame, even if they came up again before it ended.</summary>
    public readonly bool[] Pressed = new bool[(int)Key.Count];

    public readonly bool[] MouseHeld = new bool[MouseButtons];
    public readonly bool[] MousePressed = new bool[MouseButtons];
    public readonly bool[] MouseReleased = new bool[MouseButtons];

    public Vector2 PointerPosition;

    /// <summary>Mouse wheel turn this frame (positive away from the player).</summary>
    public float Scroll;

    /// <summary>The gamepad's left stick, each axis -1 to 1 (x right, y forward).</summary>
    public Vector2 Stick;

    /// <summary>The gamepad's right stick, each axis -1 to 1 (x right, y up).</summary>
    public Vector2 RightStick;

    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;

    public void ClearEvents()
    {
        Array.Clear(Pressed);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        Scroll = 0;
    }

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Held, Held, Held.Length);
        Array.Copy(other.Pressed, Pressed, Pressed.Length);
        Array.Copy(other.MouseHeld, MouseHeld, MouseHeld.Length);
        Array.Copy(other.MousePressed, MousePressed, MousePressed.Length);
        Array.Copy(other.MouseReleased, MouseReleased, MouseReleased.Length);
        PointerPosition = other.PointerPosition;
        Scroll = other.Scroll;
        Stick = other.Stick;
        RightStick = other.RightStick;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }
}
