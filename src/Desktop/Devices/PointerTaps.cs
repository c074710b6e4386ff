using System.Runtime.InteropServices;
using Ironvale.Engine.Input;

namespace Ironvale.Desktop.Devices;

/// <summary>
/// The mouse buttons' presses and releases as the X server tells them, beside the window library's own reading.
/// The window library keeps only each button's state from one frame to the next, so a click whose press and release
/// both come between two frames (a touchpad's tap, a quick click) left no trace and the button never clicked. The
/// server's raw button events are read on a connection of the game's own; a button the frame saw neither pressed,
/// held nor let go, but the server saw pressed and let go since the last frame, while the window had the focus and
/// the pointer, is given to the frame as pressed and let go in it. Without the X input extension nothing is watched.
/// </summary>
internal static partial class PointerTaps
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int EventSize = 192;

    // Where the fields lie in Xlib's generic event cookie and in the input extension's raw event (64-bit layouts).
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    // The X buttons of the frame's left, right and middle buttons.
    private static readonly int[] XButton = { 1, 3, 2 };
    private static readonly int[] presses = new int[4];
    private static readonly int[] releases = new int[4];
    private static IntPtr display;
    private static IntPtr eventBuffer;
    private static int opcode;

    /// <summary>Reads the raw button events on <paramref name="connection"/> (now this class's; zero: none) from now on.</summary>
    public static void Watch(IntPtr connection)
    {
        Stop();
        if (connection == IntPtr.Zero) return;
        try
        {
            if (XQueryExtension(connection, "XInputExtension", out opcode, out _, out _) == 0) return;
            // The raw events of the master pointer came with version 2.1 of the extension.
            int major = 2, minor = 2;
            if (XIQueryVersion(connection, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return;
            var mask = new byte[4];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            unsafe
            {
                fixed (byte* bits = mask)
                {
                    var select = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = (IntPtr)bits };
                    if (XISelectEvents(connection, XDefaultRootWindow(connection), ref select, 1) != 0) return;
                }
            }
            XFlush(connection);
            eventBuffer = Marshal.AllocHGlobal(EventSize);
            display = connection;
            connection = IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No input extension library: clicks are read as the window library reads them.
        }
        finally
        {
            if (connection != IntPtr.Zero) XCloseDisplay(connection);
        }
    }

    /// <summary>Stops reading and closes the connection.</summary>
    public static void Stop()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
        display = IntPtr.Zero;
        eventBuffer = IntPtr.Zero;
    }

    /// <summary>
    /// Reads the events since the last frame and gives <paramref name="frame"/> the clicks it missed; only while the
    /// window <paramref name="owns"/> the pointer (focused, the pointer inside), since the server tells every click.
    /// </summary>
    public static void AddTo(InputFrame frame, bool owns)
    {
        if (display == IntPtr.Zero) return;
        Array.Clear(presses);
        Array.Clear(releases);
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            var kind = Marshal.ReadInt32(eventBuffer, CookieEventType);
            var data = Marshal.ReadIntPtr(eventBuffer, CookieData);
            var button = Marshal.ReadInt32(data, RawDetail);
            if ((uint)button < (uint)presses.Length)
            {
                if (kind == RawButtonPress) presses[button]++;
                else if (kind == RawButtonRelease) releases[button]++;
            }
            XFreeEventData(display, eventBuffer);
        }
        if (!owns) return;
        for (var b = 0; b < InputFrame.MouseButtons; b++)
        {
            var x = XButton[b];
            if (presses[x] == 0 || releases[x] == 0) continue;
            if (frame.MousePressed[b] || frame.MouseHeld[b] || frame.MouseReleased[b]) continue;
            frame.MousePressed[b] = true;
            frame.MouseReleased[b] = true;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
