using System.Globalization;

namespace Ironvale.Desktop.Recording;

/// <summary>The replays a fault leaves behind: "replays/" in the data directory, owner only, the newest ten kept.</summary>
internal static class ReplayFolder
{
    public const string Name = "replays";
    public const int Kept = 10;
    public const string Extension = ".replay";

    /// <summary>Writes <paramref name="contents"/> as a new replay and drops the oldest beyond <see cref="Kept"/>; returns its path.</summary>
    public static string Write(string dataDir, string kind, int frame, byte[] contents)
    {
        var dir = Path.Combine(dataDir, Name);
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The wall-clock stamp first, so the names sort oldest to newest.
        var stem = $"{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fffffff", CultureInfo.InvariantCulture)}-{kind.Replace(' ', '-')}-frame{frame}";
        var path = Path.Combine(dir, stem + Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"{stem}-{n}{Extension}");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(path, options))
        {
            file.Write(contents);
            file.Flush(true);
        }
        Prune(dir);
        return path;
    }

    private static void Prune(string dir)
    {
        var files = Directory.GetFiles(dir, "*" + Extension);
        if (files.Length <= Kept) return;
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = 0; i < files.Length - Kept; i++) File.Delete(files[i]);
    }
}
