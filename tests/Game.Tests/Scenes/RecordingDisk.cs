using System.Text.Json;
using Ironvale.Engine.Persistence;

namespace Game.Tests.Scenes;

/// <summary>The real disk, with a note of which keys each write of the store added, in the order they appeared.</summary>
internal sealed class RecordingDisk : IStoreFileSystem
{
    private readonly DiskStoreFileSystem disk = new();
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public List<string> NewKeys { get; } = new();

    /// <summary>Files written durably: one a save of the store.</summary>
    public int Writes { get; private set; }

    /// <summary>The write, counted from 1, at which the game is killed before the write lands; 0 for none.</summary>
    public int KillAtWrite { get; set; }

    public StoreEntry Inspect(string path) => disk.Inspect(path);

    public byte[] ReadAll(string path, long maxBytes) => disk.ReadAll(path, maxBytes);

    public void WriteDurably(string path, byte[] contents)
    {
        // Not an IOException: the store does not handle it, and the save stops there as a killed game's would.
        if (++Writes == KillAtWrite) throw new OperationCanceledException("the game was killed");
        using (var doc = JsonDocument.Parse(contents))
        {
            var added = new List<string>();
            foreach (var value in doc.RootElement.GetProperty("values").EnumerateArray())
            {
                var key = value.GetProperty("key").GetString()!;
                if (seen.Add(key)) added.Add(key);
            }
            // The scene-name key comes with the first payload; keep the payload first.
            added.Sort((a, b) => a.Length == 0 ? 1 : b.Length == 0 ? -1 : 0);
            NewKeys.AddRange(added);
        }
        disk.WriteDurably(path, contents);
    }

    public void Replace(string source, string destination, string backup) => disk.Replace(source, destination, backup);

    public void Move(string source, string destination) => disk.Move(source, destination);

    public void Delete(string path) => disk.Delete(path);

    public void CreateDirectory(string directory) => disk.CreateDirectory(directory);

    public void FlushDirectory(string directory) => disk.FlushDirectory(directory);
}
