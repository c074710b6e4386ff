namespace Ironvale.Desktop;

/// <summary>
/// The user's cache folder for what the game can make again at any time (the runtime's start-up profile, pictures
/// that are slow to make), apart from the saved game: $XDG_CACHE_HOME/ironvale, else ~/.cache/ironvale (the local
/// application data folder on Windows). Whatever is wrong with it, the game makes the thing anew and goes on.
/// </summary>
internal static class UserCache
{
    public static string Folder
    {
        get
        {
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cache))
            {
                cache = OperatingSystem.IsWindows()
                    ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            }
            return Path.Combine(cache, "ironvale");
        }
    }

    /// <summary>The cached file <paramref name="name"/> when it holds exactly <paramref name="length"/> bytes; else null.</summary>
    public static byte[]? Read(string name, int length) => Read(Folder, name, length);

    internal static byte[]? Read(string folder, string name, int length)
    {
        try
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path) || new FileInfo(path).Length != length) return null;
            var bytes = File.ReadAllBytes(path);
            return bytes.Length == length ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps <paramref name="bytes"/> as <paramref name="name"/>: written beside it, then moved over it, so a copy of
    /// the game starting meanwhile reads the whole file or none.
    /// </summary>
    public static void Write(string name, ReadOnlySpan<byte> bytes) => Write(Folder, name, bytes);

    internal static void Write(string folder, string name, ReadOnlySpan<byte> bytes)
    {
        var temporary = Path.Combine(folder, $"{name}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = File.Create(temporary)) file.Write(bytes);
            File.Move(temporary, Path.Combine(folder, name), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Nothing was kept; the picture is made anew next time.
            }
        }
    }
}
