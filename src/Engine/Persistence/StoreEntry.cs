namespace Ironvale.Engine.Persistence;

/// <summary>What stands at a name, and the size in bytes of a regular file.</summary>
public readonly record struct StoreEntry(StoreEntryKind Kind, long Size)
{
    public static readonly StoreEntry Missing = new(StoreEntryKind.Missing, 0);
}
