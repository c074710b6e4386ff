/*
 * Checks the Unix permission bits that SettingsStore leaves on its file, its backup and their
 * folder, using real files in a temporary folder. Both tests save twice before looking, so the
 * backup is examined after a good file has been replaced. On Windows they return at once and pass,
 * because these modes don't exist there.
 */
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Reliability;

public sealed class StoreFileModeTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ironvale-mode-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_saved_game_and_its_backup_are_readable_and_writable_by_the_user_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = SettingsStore.Open(folder, new PlatformLog());
        store.SetString("Hero(Clone)", "{}");
        Assert.True(store.Save());
        store.SetInt("QuestCount", 2);
        Assert.True(store.Save());

        Assert.Equal(OwnerOnly, File.GetUnixFileMode(store.FilePath!));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(store.BackupPath!));
        // The mask keeps only the read and write bits of group and others, so execute bits would
        // not fail this check.
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(folder) & (UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
    }

    [Fact]
    public void A_saved_game_left_readable_by_others_is_closed_to_them_by_the_next_saves()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, SettingsStore.FileName);
        // This must be text the store can load; the later read of QuestCount as 1 proves it was
        // taken in rather than discarded.
        File.WriteAllText(file, "{\"format\":1,\"values\":[{\"key\":\"QuestCount\",\"int\":1}]}");
        // Owner read and write plus read for group and others, which is mode 0644.
        File.SetUnixFileMode(file, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = SettingsStore.Open(folder, new PlatformLog());
        Assert.Equal(1, store.GetInt("QuestCount"));
        store.SetInt("QuestCount", 2);
        Assert.True(store.Save());
        // With a second save, neither the current file nor the backup may still carry the loose
        // mode of the planted one.
        store.SetInt("QuestCount", 3);
        Assert.True(store.Save());

        Assert.Equal(OwnerOnly, File.GetUnixFileMode(store.FilePath!));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(store.BackupPath!));
    }
}
