using System.Text;
using Ironvale.Engine.Persistence;

namespace Engine.Tests.Reliability;

/// <summary>
/// A disk in memory that keeps apart what the program sees and what has reached the platter, the way a POSIX file
/// system does: a file's bytes are safe once the file is flushed, a name (creation, rename, link, removal) once its
/// folder is flushed. At the chosen flush the power goes: the flush never finishes, and what it was flushing is
/// <see cref="CrashMode.Lose">lost</see>, <see cref="CrashMode.Truncate">cut short</see> or
/// <see cref="CrashMode.Garble">garbled</see>, while only the first <see cref="NamesKept"/> pending name changes (in
/// the order they were made, as a journal replays them) survive.
/// </summary>
internal sealed class CrashingDisk : IStoreFileSystem
{
    private sealed class Inode
    {
        public byte[] Current = [];
        public byte[] Durable = [];
    }

    private readonly record struct NameChange(string Name, Inode? Target);

    private Dictionary<string, Inode> names = new(StringComparer.Ordinal);
    private Dictionary<string, Inode> durableNames = new(StringComparer.Ordinal);
    private readonly List<NameChange> pendingNames = [];

    /// <summary>The flush (counted from 1) at which the power goes; 0 never.</summary>
    public int CrashAtFlush { get; init; }

    public CrashMode Mode { get; init; }

    /// <summary>How many of the name changes made since the folder was last flushed reach the disk in the crash.</summary>
    public int NamesKept { get; init; }

    public int Flushes { get; private set; }

    public bool Crashed { get; private set; }

    /// <summary>What a restarted machine finds: the files that reached the disk.</summary>
    public CrashingDisk AfterRestart(int crashAtFlush = 0, CrashMode mode = CrashMode.Lose, int namesKept = 0)
    {
        var disk = new CrashingDisk { CrashAtFlush = crashAtFlush, Mode = mode, NamesKept = namesKept };
        foreach (var (name, inode) in durableNames)
        {
            var copy = new Inode { Current = inode.Durable, Durable = inode.Durable };
            disk.names[name] = copy;
            disk.durableNames[name] = copy;
        }
        return disk;
    }

    public string? Text(string path) => names.TryGetValue(path, out var inode) ? Encoding.UTF8.GetString(inode.Current) : null;

    /// <summary>Whether the bytes of the file now at <paramref name="path"/> reached the disk (true when there is none).</summary>
    public bool IsFlushed(string path) => !names.TryGetValue(path, out var inode) || ReferenceEquals(inode.Durable, inode.Current);

    public void Put(string path, byte[] contents)
    {
        var inode = new Inode { Current = contents, Durable = contents };
        names[path] = inode;
        durableNames[path] = inode;
    }

    /// <summary>The step (counted from 1 over every operation that changes the disk or flushes it) that fails with <see cref="FailWith"/>; 0 none.</summary>
    public int FailAtStep { get; init; }

    /// <summary>The error number of the injected failure: 5 (EIO) or 28 (ENOSPC).</summary>
    public int FailWith { get; init; } = 5;

    /// <summary>The step at which the process is killed: what it had written stays, flushed or not.</summary>
    public int KillAtStep { get; init; }

    public int Steps { get; private set; }

    /// <summary>Rewrites an existing file in place and flushes it, as a store that skips the temporary file would.</summary>
    public void Overwrite(string path, byte[] contents)
    {
        Step();
        var inode = names[path];
        inode.Current = contents;
        Flush(() => inode.Durable = inode.Current, () => inode.Durable = Damaged(inode.Current));
    }

    public StoreEntry Inspect(string path)
    {
        CheckPower();
        return names.TryGetValue(path, out var inode) ? new StoreEntry(StoreEntryKind.File, inode.Current.Length) : StoreEntry.Missing;
    }

    public byte[] ReadAll(string path, long maxBytes)
    {
        CheckPower();
        return names.TryGetValue(path, out var inode) ? inode.Current : throw new FileNotFoundException(path);
    }

    public void WriteDurably(string path, byte[] contents)
    {
        Step();
        if (names.ContainsKey(path)) throw new IOException($"'{path}' exists.");
        var inode = new Inode();
        Rename(path, inode);
        inode.Current = contents;
        Step();
        Flush(() => inode.Durable = inode.Current, () => inode.Durable = Damaged(inode.Current));
    }

    public void Replace(string source, string destination, string backup)
    {
        Step();
        if (!names.TryGetValue(source, out var incoming) || !names.TryGetValue(destination, out var old)) throw new FileNotFoundException(source);
        // As on Unix: the old backup goes, the old file is linked as the backup, then the new one is renamed over it.
        if (names.ContainsKey(backup)) Rename(backup, null);
        Rename(backup, old);
        Rename(destination, incoming);
        Rename(source, null);
    }

    public void Move(string source, string destination)
    {
        Step();
        if (!names.TryGetValue(source, out var inode)) throw new FileNotFoundException(source);
        if (names.ContainsKey(destination)) throw new IOException($"'{destination}' exists.");
        Rename(destination, inode);
        Rename(source, null);
    }

    public void Delete(string path)
    {
        Step();
        if (names.ContainsKey(path)) Rename(path, null);
    }

    public void CreateDirectory(string directory) => CheckPower();

    public void FlushDirectory(string directory)
    {
        Step();
        Flush(CommitNames, CommitSomeNames);
    }

    private void Rename(string name, Inode? target)
    {
        if (target is null) names.Remove(name);
        else names[name] = target;
        pendingNames.Add(new NameChange(name, target));
    }

    private void CommitNames()
    {
        durableNames = new Dictionary<string, Inode>(names, StringComparer.Ordinal);
        pendingNames.Clear();
    }

    private void CommitSomeNames()
    {
        for (var i = 0; i < Math.Min(NamesKept, pendingNames.Count); i++)
        {
            var change = pendingNames[i];
            if (change.Target is null) durableNames.Remove(change.Name);
            else durableNames[change.Name] = change.Target;
        }
    }

    private void Flush(Action complete, Action torn)
    {
        Flushes++;
        if (Flushes != CrashAtFlush)
        {
            complete();
            return;
        }
        if (Mode != CrashMode.Lose) torn();
        // The name changes not yet flushed are at the journal's mercy whichever flush was cut.
        CommitSomeNames();
        Crashed = true;
        throw new PowerCut();
    }

    private byte[] Damaged(byte[] contents) => Mode switch
    {
        CrashMode.Truncate => contents[..(contents.Length / 2)],
        CrashMode.Garble => Garbled(contents),
        _ => contents,
    };

    private static byte[] Garbled(byte[] contents)
    {
        var bytes = (byte[])contents.Clone();
        for (var i = bytes.Length / 3; i < bytes.Length; i += 7) bytes[i] = (byte)(bytes[i] ^ 0x5A);
        return bytes;
    }

    private void CheckPower()
    {
        if (Crashed) throw new PowerCut();
    }

    /// <summary>One more operation: a killed process stops here (all it wrote is on the disk), a failing one gets its error.</summary>
    private void Step()
    {
        CheckPower();
        Steps++;
        if (Steps == KillAtStep)
        {
            // A kill is no power cut: the kernel keeps every byte and name the process handed it.
            foreach (var (name, inode) in names) inode.Durable = inode.Current;
            CommitNames();
            Crashed = true;
            throw new PowerCut();
        }
        if (Steps == FailAtStep) throw new IOException(FailWith == 28 ? "No space left on device" : "Input/output error");
    }
}
