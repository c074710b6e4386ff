using System.Numerics;
using Ironvale.Engine.Input;
using Raylib_cs;

namespace Ironvale.Desktop.Devices;

/// <summary>
/// The keyboard, the mouse and the first gamepad, read through raylib once per frame. The pointer is given with the
/// origin at the bottom left (raylib counts from the top). The gamepad's left stick is the move stick and its right
/// stick the camera stick, both up-positive; its face buttons are the south/east/west/north keys.
/// </summary>
internal sealed class DeviceInput : IInputSource
{
    private const float StickDeadZone = 0.15f;

    private static readonly (Key key, KeyboardKey device)[] Keys = BuildKeys();

    /// <summary>The game's key for each raylib key code (Key.None for keys the game does not read).</summary>
    private static readonly Key[] ByCode = BuildByCode();

    private static readonly (Key key, GamepadButton button)[] Buttons =
    {
        (Key.GamepadSouth, GamepadButton.RightFaceDown),
        (Key.GamepadEast, GamepadButton.RightFaceRight),
        (Key.GamepadWest, GamepadButton.RightFaceLeft),
        (Key.GamepadNorth, GamepadButton.RightFaceUp),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadSelect, GamepadButton.MiddleLeft),
        (Key.GamepadDpadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadDpadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadDpadRight, GamepadButton.LeftFaceRight),
    };

    private static readonly MouseButton[] Mouse = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    public void Fill(InputFrame frame)
    {
        foreach (var (key, device) in Keys)
        {
            frame.Held[(int)key] = Raylib.IsKeyDown(device);
            frame.Pressed[(int)key] = Raylib.IsKeyPressed(device);
        }
        // A key pressed and let go between two frames is no longer down when the frame reads it, so a quick tap would
        // be lost; raylib's queue of presses still holds it.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < (uint)ByCode.Length && ByCode[code] != Key.None) frame.Pressed[(int)ByCode[code]] = true;
        }

        var pad = Raylib.IsGamepadAvailable(0);
        foreach (var (key, button) in Buttons)
        {
            frame.Held[(int)key] = pad && Raylib.IsGamepadButtonDown(0, button);
            frame.Pressed[(int)key] = pad && Raylib.IsGamepadButtonPressed(0, button);
        }
        frame.Stick = pad ? DeadZone(Axes(GamepadAxis.LeftX, GamepadAxis.LeftY)) : Vector2.Zero;
        frame.RightStick = pad ? DeadZone(Axes(GamepadAxis.RightX, GamepadAxis.RightY)) : Vector2.Zero;

        var height = Raylib.GetScreenHeight();
        frame.ScreenWidth = Raylib.GetScreenWidth();
        frame.ScreenHeight = height;
        var mouse = Raylib.GetMousePosition();
        frame.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        for (var b = 0; b < InputFrame.MouseButtons; b++)
        {
            frame.MouseHeld[b] = Raylib.IsMouseButtonDown(Mouse[b]);
            frame.MousePressed[b] = Raylib.IsMouseButtonPressed(Mouse[b]);
            frame.MouseReleased[b] = Raylib.IsMouseButtonReleased(Mouse[b]);
        }
        frame.Scroll = Raylib.GetMouseWheelMove();
        // The pointer on the window's own area: on its title bar the last position inside is still reported.
        var owns = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < frame.ScreenWidth && mouse.Y < height;
        PointerTaps.AddTo(frame, owns);
    }

    /// <summary>One stick of the first pad, y turned up-positive (raylib counts it downwards).</summary>
    private static Vector2 Axes(GamepadAxis x, GamepadAxis y) =>
        new(Raylib.GetGamepadAxisMovement(0, x), -Raylib.GetGamepadAxisMovement(0, y));

    /// <summary>Ignores the small drift of a resting stick and rescales the rest so the edge of the dead zone is 0.</summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        var len = stick.Length();
        if (!float.IsFinite(len) || len < StickDeadZone) return Vector2.Zero;
        var scaled = (Math.Min(len, 1f) - StickDeadZone) / (1f - StickDeadZone);
        return stick / len * scaled;
    }

    private static Key[] BuildByCode()
    {
        var byCode = new Key[512];
        foreach (var (key, device) in Keys) byCode[(int)device] = key;
        return byCode;
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        return list.ToArray();
    }
}
