/*
 * Puts the compose variable into a known state, calls KeyboardCompose.LeaveOutTable and reads the
 * variable back: unset must become /dev/null, and a path already set must stay. It goes through
 * libc because on Unix .NET's Environment methods work on a managed copy that native code does not
 * see.
 */
using System.Runtime.InteropServices;
using Ironvale.Desktop;

namespace Desktop.Tests;

/// <summary>The window library reads the compose table's file from the native environment, before the window opens.</summary>
public sealed partial class KeyboardComposeTests
{
    [Theory]
    [InlineData(null, "/dev/null")]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose")]
    public void The_compose_table_is_left_out_unless_the_player_named_one(string? players, string expected)
    {
        // The variable belongs to the whole process, so its value is put back in the finally
        // block, even when the assertion fails.
        var before = Read();
        try
        {
            if (players is null) unsetenv(KeyboardCompose.ComposeVariable);
            else setenv(KeyboardCompose.ComposeVariable, players, 1);
            KeyboardCompose.LeaveOutTable();
            Assert.Equal(expected, Read());
        }
        finally
        {
            if (before is null) unsetenv(KeyboardCompose.ComposeVariable);
            else setenv(KeyboardCompose.ComposeVariable, before, 1);
        }
    }

    /// <summary>
    /// getenv gives a null pointer for an unset variable, which becomes a null string here.
    /// </summary>
    private static string? Read() => Marshal.PtrToStringUTF8(getenv(KeyboardCompose.ComposeVariable));

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
