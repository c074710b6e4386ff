namespace Ironvale.Engine.Persistence;

/// <summary>
/// The few file operations the settings store needs, so tests can put a failing or tearing disk under it.
/// </summary>
public interface IStoreFileSystem
{
    /// <summary>What stands at <paramref name="path"/>, without following a link.</summary>
    StoreEntry Inspect(string path);

    /// <summary>Reads a regular file whole; an <see cref="IOException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    byte[] ReadAll(string path, long maxBytes);

    /// <summary>
    /// Creates <paramref name="path"/> new (readable by its owner only; an <see cref="IOException"/> when anything, a
    /// link included, already stands there), writes it whole and flushes it to the disk, failing when the flush does.
    /// </summary>
    void WriteDurably(string path, byte[] contents);

    /// <summary>Puts <paramref name="source"/> in place of <paramref name="destination"/>, keeping the old one as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames whatever stands at <paramref name="source"/> (a file, a folder, a link); the destination must be free.</summary>
    void Move(string source, string destination);

    /// <summary>Removes a file or a link (never what the link points at).</summary>
    void Delete(string path);

    void CreateDirectory(string directory);

    /// <summary>Flushes a folder's entries, so the renames made in it survive a power cut.</summary>
    void FlushDirectory(string directory);
}
