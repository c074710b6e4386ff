using Ironvale.Desktop;

namespace Desktop.Tests;

/// <summary>The cache of what the game can make again: a file it cannot trust is never read, and no fault of the folder stops the game.</summary>
public sealed class UserCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ironvale-cache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_kept_file_reads_back_whole_and_one_of_another_length_is_not_read()
    {
        UserCache.Write(folder, "picture", new byte[] { 1, 2, 3, 4 });

        Assert.Equal(new byte[] { 1, 2, 3, 4 }, UserCache.Read(folder, "picture", 4));
        Assert.Null(UserCache.Read(folder, "picture", 8));
        Assert.Null(UserCache.Read(folder, "missing", 4));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_keeps_nothing_and_throws_nothing()
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        var under = Path.Combine(file, "ironvale");

        UserCache.Write(under, "picture", new byte[] { 1, 2, 3, 4 });

        Assert.Null(UserCache.Read(under, "picture", 4));
    }
}
