namespace Ironvale.Engine.Persistence;

/// <summary>What stands at a name in the data folder.</summary>
public enum StoreEntryKind
{
    Missing,

    /// <summary>A regular file, not a link to one.</summary>
    File,

    /// <summary>A folder, a link, a pipe, a device or a socket: nothing the store reads or writes over.</summary>
    Other,
}
