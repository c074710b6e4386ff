namespace Desktop.Tests;

/// <summary>
/// A test that types on the real window with xdotool, as a player's keyboard would; it is skipped, with the reason,
/// where there is no display or no xdotool.
/// </summary>
public sealed class TypingFactAttribute : FactAttribute
{
    public TypingFactAttribute()
    {
        if (VirtualDisplay.SkipReason is { } reason) Skip = reason;
        else if (Xdotool is null) Skip = "xdotool is not installed";
    }

    /// <summary>The path of xdotool on PATH, or null.</summary>
    public static string? Xdotool =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Where(dir => dir.Length > 0).Select(dir => Path.Combine(dir, "xdotool")).FirstOrDefault(File.Exists);
}
