using System.Runtime.InteropServices;

namespace Ironvale.Desktop;

/// <summary>
/// The game reads keys, never typed text, so X11's compose table (the key sequences that type accented letters, parsed
/// from a file of some 5,000 lines when the window opens: about a quarter of opening it) is pointed at an empty file
/// before the window opens, unless the player named one of their own.
/// </summary>
internal static partial class KeyboardCompose
{
    public const string ComposeVariable = "XCOMPOSEFILE";

    public static void LeaveOutTable()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The native environment, which the window library reads (the runtime keeps a copy of its own). The C library
        // is named in full: looking for a plain "libc" tries several files first, which costs milliseconds.
        try
        {
            setenv(ComposeVariable, "/dev/null", overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the window only opens a little slower.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
