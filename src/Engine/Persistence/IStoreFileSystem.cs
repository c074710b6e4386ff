namespace Ironvale.Engine.Persistence;

/// <summary>
/// The few file operations the settings store needs, so tests can put a failing or tearing disk under it.
/// </summary>
public interface IStoreFileSystem
{
    bool Exists(string path);

    byte[] ReadAll(string path);

    /// <summary>Creates or truncates <paramref name="path"/> (readable by its owner only), writes it whole and flushes it to the disk.</summary>
    void WriteDurably(string path, byte[] contents);

    /// <summary>Puts <paramref name="source"/> in place of <paramref name="destination"/>, keeping the old one as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    void Move(string source, string destination);

    void Delete(string path);

    void CreateDirectory(string directory);

    /// <summary>Flushes a folder's entries, so the renames made in it survive a power cut.</summary>
    void FlushDirectory(string directory);
}
