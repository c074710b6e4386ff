using System.Runtime;

namespace Ironvale.Desktop;

/// <summary>
/// The runtime's start-up profile: each run notes the methods it compiled, and the next run compiles them on the
/// machine's other cores before the game asks for them, so opening the window, the content and the menu no longer wait
/// for the compiler one method at a time. The profile lives in the <see cref="UserCache"/>; where it cannot be written
/// the game starts as before.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start()
    {
        try
        {
            var folder = UserCache.Folder;
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only slower to start.
        }
    }
}
