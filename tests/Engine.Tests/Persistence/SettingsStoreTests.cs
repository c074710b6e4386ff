/*
 * Takes SettingsStore through cycles of saving and reopening in a temporary folder, and checks
 * stored values, recovery from the backup, refused writes and the memory-only store. Most tests
 * open a second store on the same folder, so they judge what reached the disk and not what the
 * first store still holds. FaultyDisk sits between a store and the real disk to make one chosen
 * operation fail. The log field gathers the messages that some tests search, and Dispose removes
 * the folder afterwards.
 */
using System.Text;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Persistence;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the fresh Guid gives each
    /// case its own folder and no file carries over from one case to another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ironvale-store-" + Guid.NewGuid().ToString("N"));
    private readonly PlatformLog log = new();

    public void Dispose()
    {
        // The in-memory test never creates the folder, and Directory.Delete throws when the folder
        // is missing.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string MainFile => Path.Combine(folder, SettingsStore.FileName);

    /// <summary>The real disk, with a fault that can be switched on for one operation.</summary>
    private sealed class FaultyDisk : IStoreFileSystem
    {
        private readonly DiskStoreFileSystem disk = new();
        /// <summary>
        /// Null lets all operations through. The names acted on are "write", "write half" and
        /// "replace", and the fault stays on until the test sets this back to null.
        /// </summary>
        public string? FailOn;

        private void Check(string operation)
        {
            if (FailOn == operation) throw new IOException("No space left on device");
        }

        public StoreEntry Inspect(string path) => disk.Inspect(path);
        public byte[] ReadAll(string path, long maxBytes) => disk.ReadAll(path, maxBytes);
        public void WriteDurably(string path, byte[] contents)
        {
            // Leaves a truncated file behind before throwing, as a disk that fills up midway
            // would. The plain "write" fault throws before any byte is written, so the two cases
            // leave the store with different things to clean up.
            if (FailOn == "write half")
            {
                File.WriteAllBytes(path, contents.AsSpan(0, contents.Length / 2).ToArray());
                throw new IOException("No space left on device");
            }
            Check("write");
            disk.WriteDurably(path, contents);
        }
        public void Replace(string source, string destination, string backup)
        {
            Check("replace");
            disk.Replace(source, destination, backup);
        }
        public void Move(string source, string destination) => disk.Move(source, destination);
        public void Delete(string path) => disk.Delete(path);
        public void CreateDirectory(string directory) => disk.CreateDirectory(directory);
        public void FlushDirectory(string directory) => disk.FlushDirectory(directory);
    }

    [Fact]
    public void Values_of_every_kind_survive_a_restart_through_the_file()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetString("", "Game");
        store.SetString("Hero Data(Clone)", "{\n    \"maxHealth\": 100\n}");
        store.SetString("名字", "勇者");
        store.SetInt("QuestCount", 3);
        store.SetFloat("Sound", 0.35f);
        // Set and deleted before the save, so the reopened store shows that a deleted key does not
        // reach the file.
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = SettingsStore.Open(folder, log);
        Assert.Equal("Game", reopened.GetString(""));
        Assert.Equal("{\n    \"maxHealth\": 100\n}", reopened.GetString("Hero Data(Clone)"));
        Assert.Equal("勇者", reopened.GetString("名字"));
        Assert.Equal(3, reopened.GetInt("QuestCount"));
        Assert.Equal(0.35f, reopened.GetFloat("Sound"));
        Assert.False(reopened.HasKey("gone"));
        // A key read as another kind, or an absent one, gives the default.
        Assert.Equal(0, reopened.GetInt("名字"));
        Assert.Equal("", reopened.GetString("QuestCount"));
        Assert.Equal(7, reopened.GetInt("missing", 7));
        // Neither an ordinary save and load nor a read as the wrong kind may log anything.
        Assert.Empty(log.Lines);

        if (!OperatingSystem.IsWindows())
        {
            // The saved file must be readable and writable by its owner and nobody else. Windows
            // is left out because File.GetUnixFileMode is not supported there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(MainFile));
        }
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Deleting_everything_is_saved_too()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("QuestCount", 2);
        // Puts the key on disk first, so that the second save has something to remove. Without it
        // the test would pass even if an empty store were never written.
        store.Save();
        store.DeleteAll();
        store.Save();

        Assert.False(SettingsStore.Open(folder, log).HasKey("QuestCount"));
    }

    [Fact]
    public void A_torn_file_is_moved_aside_and_the_backup_of_the_save_before_is_loaded()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetString("", "Game");
        store.Save();
        // The second save turns the file holding "Game" into the backup. That is why recovery
        // below must give "Game" and not "Level2", which is lost with the torn main file.
        store.SetString("", "Level2");
        store.Save();
        var whole = File.ReadAllBytes(MainFile);
        var torn = whole.AsSpan(0, whole.Length / 2).ToArray();
        File.WriteAllBytes(MainFile, torn);

        var reopened = SettingsStore.Open(folder, log);

        Assert.Equal("Game", reopened.GetString(""));
        Assert.Equal(torn, File.ReadAllBytes(MainFile + ".unreadable"));
        Assert.Contains(log.Lines, l => l.Text.Contains("moved aside", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Text.Contains("restored from the backup", StringComparison.Ordinal));

        // The next save writes the main file anew and leaves the torn one where it was put.
        Assert.True(reopened.Save());
        Assert.Equal("Game", SettingsStore.Open(folder, log).GetString(""));
        Assert.Equal(torn, File.ReadAllBytes(MainFile + ".unreadable"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\u0000\u00ff garbage")]
    [InlineData("{\"format\": 1, \"values\": [{\"key\": \"Sound\", \"float\": \"loud\"}]}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"format\": 1, \"values\": [{\"key\": \"Sound\", \"float\": 1e400}]}")]
    public void An_unreadable_file_without_a_backup_still_starts_empty_and_is_never_overwritten(string contents)
    {
        Directory.CreateDirectory(folder);
        // Latin1 maps each character up to U+00FF to one byte, so the garbage case puts the raw
        // bytes 0x00 and 0xFF on disk and the comparison below reads them back unchanged.
        File.WriteAllText(MainFile, contents, Encoding.Latin1);
        // Takes the first name for files moved aside, so the store has to choose "-2" and must
        // leave this earlier file alone.
        File.WriteAllText(MainFile + ".unreadable", "an earlier one");

        var store = SettingsStore.Open(folder, log);
        Assert.False(store.HasKey("Sound"));
        store.SetFloat("Sound", 1);
        Assert.True(store.Save());

        Assert.Equal(contents, File.ReadAllText(MainFile + ".unreadable-2", Encoding.Latin1));
        Assert.Equal("an earlier one", File.ReadAllText(MainFile + ".unreadable"));
        Assert.Equal(1f, SettingsStore.Open(folder, log).GetFloat("Sound"));
    }

    [Theory]
    [InlineData("write")]
    [InlineData("write half")]
    [InlineData("replace")]
    public void A_save_the_disk_refuses_keeps_the_old_file_whole_and_says_so(string fault)
    {
        var disk = new FaultyDisk();
        var store = SettingsStore.Open(folder, log, disk);
        store.SetString("", "Game");
        // This save runs without a fault and provides the old file that must survive the failed
        // one.
        store.Save();
        store.SetString("", "Level2");

        disk.FailOn = fault;
        Assert.False(store.Save());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be saved", StringComparison.Ordinal));
        // Reads through the real disk, and with a log of its own so that messages from this
        // reopening stay out of the one being checked.
        Assert.Equal("Game", SettingsStore.Open(folder, new PlatformLog()).GetString(""));
        // Matters most for "write half", where a partial file existed when the exception was
        // thrown.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        // The change is still held and goes out with the next save that succeeds.
        disk.FailOn = null;
        Assert.True(store.Save());
        Assert.Equal("Level2", SettingsStore.Open(folder, new PlatformLog()).GetString(""));
    }

    [Fact]
    public void A_store_in_memory_needs_no_disk()
    {
        var store = new SettingsStore();
        store.SetInt("QuestCount", 1);
        // With no folder given, saving still reports success, so callers need no special case for
        // a store without a file.
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("QuestCount"));
    }
}
