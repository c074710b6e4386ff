using System.Numerics;

namespace Ironvale.Engine.Input;

/// <summary>
/// Input that tests and the built-in player script: each call describes the next frame. A key press goes down in the
/// next frame and comes up in the one after unless held; a click presses the primary button in one frame and releases
/// it in the next.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputFrame next = new();
    // PERF: the keys that come up in the frame after their press, one flag per key, so a press allocates nothing.
    private readonly bool[] releaseNext = new bool[(int)Key.Count];
    private bool releaseMouseNext;

    public ScriptedInput(int screenWidth = 1280, int screenHeight = 720)
    {
        next.ScreenWidth = screenWidth;
        next.ScreenHeight = screenHeight;
        next.PointerPosition = new Vector2(-1, -1);
    }

    public Vector2 Pointer => next.PointerPosition;

    public void SetScreen(int width, int height)
    {
        next.ScreenWidth = width;
        next.ScreenHeight = height;
    }

    /// <summary>The key goes down next frame and up the frame after.</summary>
    public void Press(Key key)
    {
        next.Held[(int)key] = true;
        next.Pressed[(int)key] = true;
        releaseNext[(int)key] = true;
    }

    public void Hold(Key key)
    {
        next.Held[(int)key] = true;
        releaseNext[(int)key] = false;
    }

    public void Release(Key key) => next.Held[(int)key] = false;

    public void ReleaseAll()
    {
        Array.Clear(next.Held);
        Array.Clear(next.MouseHeld);
        next.Stick = Vector2.Zero;
        next.RightStick = Vector2.Zero;
    }

    public void MovePointer(Vector2 position) => next.PointerPosition = position;

    public void MovePointer(float x, float y) => next.PointerPosition = new Vector2(x, y);

    public void PointerDown(int button = 0)
    {
        next.MouseHeld[button] = true;
        next.MousePressed[button] = true;
    }

    public void PointerUp(int button = 0)
    {
        next.MouseHeld[button] = false;
        next.MouseReleased[button] = true;
    }

    /// <summary>Moves the pointer there and presses the primary button; it is released the frame after.</summary>
    public void Click(Vector2 position)
    {
        MovePointer(position);
        PointerDown();
        releaseMouseNext = true;
    }

    public void Scroll(float amount) => next.Scroll += amount;

    public void SetStick(Vector2 stick) => next.Stick = stick;

    public void SetRightStick(Vector2 stick) => next.RightStick = stick;

    public void Fill(InputFrame frame)
    {
        frame.CopyFrom(next);
        next.ClearEvents();
        for (var k = 0; k < releaseNext.Length; k++)
        {
            if (releaseNext[k]) next.Held[k] = false;
        }
        Array.Clear(releaseNext);
        if (releaseMouseNext)
        {
            releaseMouseNext = false;
            PointerUp();
        }
    }
}
