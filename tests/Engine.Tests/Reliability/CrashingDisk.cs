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

    public void Put(string path, byte[] contents)
    {
        var inode = new Inode { Current = contents, Durable = contents };
        names[path] = inode;
        durableNames[path] = inode;
    }

    public bool Exists(string path)
    {
        CheckPower();
        return names.ContainsKey(path);
    }

    public byte[] ReadAll(string path)
    {
        CheckPower();
        return names.TryGetValue(path, out var inode) ? inode.Current : throw new FileNotFoundException(path);
    }

    public void WriteDurably(string path, byte[] contents)
    {
        CheckPower();
        if (!names.TryGetValue(path, out var inode))
        {
            inode = new Inode();
            Rename(path, inode);
        }
        inode.Current = contents;
        Flush(() => inode.Durable = inode.Current, () => inode.Durable = Damaged(inode.Current));
    }

    public void Replace(string source, string destination, string backup)
    {
        CheckPower();
        if (!names.TryGetValue(source, out var incoming) || !names.TryGetValue(destination, out var old)) throw new FileNotFoundException(source);
        // As on Unix: the old backup goes, the old file is linked as the backup, then the new one is renamed over it.
        if (names.ContainsKey(backup)) Rename(backup, null);
        Rename(backup, old);
        Rename(destination, incoming);
        Rename(source, null);
    }

    public void Move(string source, string destination)
    {
        CheckPower();
        if (!names.TryGetValue(source, out var inode)) throw new FileNotFoundException(source);
        if (names.ContainsKey(destination)) throw new IOException($"'{destination}' exists.");
        Rename(destination, inode);
        Rename(source, null);
    }

    public void Delete(string path)
    {
        CheckPower();
        if (names.ContainsKey(path)) Rename(path, null);
    }

    public void CreateDirectory(string directory) => CheckPower();

    public void FlushDirectory(string directory)
    {
        CheckPower();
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
}
