using System.Runtime.InteropServices;

namespace Ironvale.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is: given a display it cannot reach, the
/// library fails to start and then crashes the process instead of saying so. The connection the question opened is
/// kept for the window's host to take (<see cref="Take"/>): closing a process's last connection makes the X library
/// drop what it has loaded, and the window's connection then loads it all again (10 ms of the start).
/// </summary>
internal static partial class DisplayProbe
{
    private static IntPtr held;

    /// <summary>False when the X display named by DISPLAY cannot be opened; true where the question does not apply.</summary>
    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            if (held != IntPtr.Zero) XCloseDisplay(held);
            held = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot use X either; let it try another way.
            return true;
        }
    }

    /// <summary>The connection the question opened, now the caller's to close (zero: none); on the thread that asked.</summary>
    public static IntPtr Take()
    {
        var display = held;
        held = IntPtr.Zero;
        return display;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
