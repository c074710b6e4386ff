using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ironvale.Engine.Persistence;

/// <summary>The real disk under the settings store.</summary>
public sealed class DiskStoreFileSystem : IStoreFileSystem
{
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    // statx(2): its record has one layout on every Linux architecture, unlike stat(2)'s.
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxTypeModeSize = 0x001 | 0x002 | 0x200;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    private readonly Func<SafeFileHandle, int> sync;

    public DiskStoreFileSystem()
        : this(FsyncError)
    {
    }

    /// <summary>A disk whose file flush is <paramref name="sync"/> (it returns 0, or the error number), so tests can fail it.</summary>
    internal DiskStoreFileSystem(Func<SafeFileHandle, int> sync)
    {
        this.sync = sync;
    }

    public StoreEntry Inspect(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var record = new byte[256];
            if (statx(AtCurrentFolder, path, AtNoFollow, StatxTypeModeSize, record) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                // ENOENT and ENOTDIR: nothing stands there.
                if (error is 2 or 20) return StoreEntry.Missing;
                throw new IOException($"Cannot look at '{path}' (error {error}).");
            }
            var mode = BitConverter.ToUInt16(record, 28);
            var size = BitConverter.ToInt64(record, 40);
            return (mode & TypeMask) == RegularFile ? new StoreEntry(StoreEntryKind.File, size) : new StoreEntry(StoreEntryKind.Other, 0);
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null || Directory.Exists(path)) return new StoreEntry(StoreEntryKind.Other, 0);
        return info.Exists ? new StoreEntry(StoreEntryKind.File, info.Length) : StoreEntry.Missing;
    }

    public byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes) throw new IOException($"'{path}' holds {stream.Length} bytes, more than a saved game ever does.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void WriteDurably(string path, byte[] contents)
    {
        // CreateNew never follows a link planted at the name and never takes over a file someone else made there,
        // so the file gets our own mode, not the one left behind.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnlyFile;
        using var stream = new FileStream(path, options);
        stream.Write(contents);
        stream.Flush();
        if (OperatingSystem.IsWindows())
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        // The runtime's own flush to disk does not report a failed fsync, so the file's descriptor is synced here.
        var error = sync(stream.SafeFileHandle);
        if (error != 0) throw new IOException($"Cannot flush '{path}' to the disk (error {error}).");
    }

    public void Replace(string source, string destination, string backup) => File.Replace(source, destination, backup);

    public void Move(string source, string destination)
    {
        if (Inspect(destination).Kind != StoreEntryKind.Missing) throw new IOException($"'{destination}' exists.");
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(source)) Directory.Move(source, destination);
            else File.Move(source, destination);
            return;
        }
        if (rename(source, destination) != 0)
        {
            throw new IOException($"Cannot rename '{source}' to '{destination}' (error {Marshal.GetLastPInvokeError()}).");
        }
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string directory)
    {
        if (Directory.Exists(directory)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(directory);
        else Directory.CreateDirectory(directory, OwnerOnlyFolder);
    }

    public void FlushDirectory(string directory)
    {
        // .NET refuses to open a folder as a file, so the folder is synced through the C library where there is one.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        var fd = open(directory, 0);
        if (fd < 0) throw new IOException($"Cannot open the folder '{directory}' to flush it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"Cannot flush the folder '{directory}' (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            close(fd);
        }
    }

    private static int FsyncError(SafeFileHandle handle)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            return fsync((int)handle.DangerousGetHandle()) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string source, [MarshalAs(UnmanagedType.LPUTF8Str)] string destination);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
}
