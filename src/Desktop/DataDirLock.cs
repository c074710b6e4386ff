namespace Ironvale.Desktop;

/// <summary>
/// The advisory lock a running game holds on its data directory, so a second copy started on the same directory
/// stops at once instead of renaming the first one's half-written saves.
/// </summary>
internal sealed class DataDirLock : IDisposable
{
    public const string FileName = "ironvale.lock";

    private readonly FileStream stream;

    private DataDirLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>The lock of <paramref name="dataDir"/>, or null when another process holds it.</summary>
    public static DataDirLock? TryTake(string dataDir)
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            // FileShare.None is an exclusive flock on Unix: held until the process ends, however it ends.
            return new DataDirLock(new FileStream(Path.Combine(dataDir, FileName), options));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
