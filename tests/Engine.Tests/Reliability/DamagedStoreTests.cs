/*
 * Tries the settings store on a real temporary folder where something unfit stands at the main,
 * backup or temporary name. Each test plants the damage, opens a store with SettingsStore.Open, in
 * most cases changes a value and saves, and then looks at the files directly or through a second
 * Open. The second store matters because the first would show its own changes whether or not they
 * had reached the disk. Tests that need pipes, links or Unix file modes return early, and so pass,
 * on systems they do not cover.
 */
using System.Diagnostics;
using System.Text;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Reliability;

/// <summary>
/// What a player (or an attacker) can leave at the store's names on a real disk: the good backup always loads, the
/// damaged thing is kept aside once, nothing it points at is read or overwritten, and saving goes on.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    private const string GoodText = "{\"format\":1,\"values\":[{\"key\":\"\",\"string\":\"Game\"},{\"key\":\"QuestCount\",\"int\":2}]}";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, rows of a theory included, so
    /// every case starts with an empty folder of its own and Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ironvale-damaged-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string MainFile => Path.Combine(folder, SettingsStore.FileName);

    private string Backup => MainFile + ".bak";

    /// <summary>
    /// Opening a pipe for reading blocks until a writer comes, and no test supplies one, so a store
    /// that tried to read it would hang rather than fail an assertion.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>What stands at the main name, by its kind, and how a test makes it.</summary>
    public static TheoryData<string> Damages => ["every entry bad", "a folder", "a pipe", "a link to /dev/zero", "a link to the backup", "unreadable"];

    /// <summary>
    /// The link to the backup must be planted with the backup's text already in place, and it
    /// resolves to good values, so only the log and the moved entry can show that it was not simply
    /// read. The "unreadable" text is a valid store that says "Other" where the backup says "Game",
    /// which tells the two apart if the main file is read after all. The folder is given a child
    /// because an empty one could be removed by a plain, non-recursive delete.
    /// </summary>
    private void Plant(string damage, string at)
    {
        switch (damage)
        {
            case "every entry bad": File.WriteAllText(at, "{\"values\":[1,2,3]}"); break;
            case "a folder": Directory.CreateDirectory(Path.Combine(at, "inside")); break;
            case "a pipe": MakeFifo(at); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(at, "/dev/zero"); break;
            case "a link to the backup": File.CreateSymbolicLink(at, Backup); break;
            case "unreadable": File.WriteAllText(at, GoodText.Replace("Game", "Other")); break;
        }
    }

    /// <summary>The real disk, except that reading the main file fails as a file of mode 000 does for its player.</summary>
    private sealed class UnreadableMain(string main) : IStoreFileSystem
    {
        private readonly DiskStoreFileSystem disk = new();

        public StoreEntry Inspect(string path) => disk.Inspect(path);

        /// <summary>
        /// Only the exact path of the main file fails, so the backup and the copies set aside still
        /// go through the real disk. Throwing here also works when the tests run as root, whom mode
        /// 000 would not stop.
        /// </summary>
        public byte[] ReadAll(string path, long maxBytes) =>
            path == main ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : disk.ReadAll(path, maxBytes);

        public void WriteDurably(string path, byte[] contents) => disk.WriteDurably(path, contents);

        public void Replace(string source, string destination, string backup) => disk.Replace(source, destination, backup);

        public void Move(string source, string destination) => disk.Move(source, destination);

        public void Delete(string path) => disk.Delete(path);

        public void CreateDirectory(string directory) => disk.CreateDirectory(directory);

        public void FlushDirectory(string directory) => disk.FlushDirectory(directory);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_at_the_main_name_is_moved_aside_the_backup_loads_and_survives_the_next_saves(string damage)
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(Backup, GoodText);
        Plant(damage, MainFile);
        var log = new PlatformLog();
        // Only the "unreadable" case needs a disk of its own; the others leave a real obstacle in
        // the folder and pass null.
        IStoreFileSystem? disk = damage == "unreadable" ? new UnreadableMain(MainFile) : null;

        var store = SettingsStore.Open(folder, log, disk);

        Assert.Equal("Game", store.GetString(""));
        Assert.Equal(2, store.GetInt("QuestCount"));
        Assert.True(log.Contains("moved aside"), damage);
        // The thing set aside may be a folder or a pipe, so File.Exists, which is false for a
        // folder, would not do. A link also counts by its own target text, whatever it points at.
        Assert.True(Path.Exists(MainFile + ".unreadable") || new FileInfo(MainFile + ".unreadable").LinkTarget is not null, damage);
        // The first save writes the main file anew and keeps the good backup; saving goes on after it.
        store.SetInt("QuestCount", 3);
        Assert.True(store.Save(), damage);
        Assert.Equal(GoodText, File.ReadAllText(Backup));
        store.SetInt("QuestCount", 4);
        Assert.True(store.Save(), damage);
        // The value 4 was set only before the second save, and the backup still held 2 after the
        // first, so finding 4 shows that the second save reached the main file.
        Assert.Equal(4, SettingsStore.Open(folder, new PlatformLog()).GetInt("QuestCount"));
        Assert.Equal(StoreEntryKind.File, new DiskStoreFileSystem().Inspect(MainFile).Kind);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    public void Damage_at_the_backup_name_is_moved_aside_so_saves_go_on(string damage)
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(MainFile, GoodText);
        Plant(damage, Backup);
        var store = SettingsStore.Open(folder, new PlatformLog());
        Assert.Equal(2, store.GetInt("QuestCount"));
        // Two saves, of 3 and then 4: the first meets the damage at the backup name, and the
        // second has a main file written by this store to keep as its backup.
        for (var n = 3; n < 5; n++)
        {
            store.SetInt("QuestCount", n);
            Assert.True(store.Save(), damage);
        }
        Assert.Equal(StoreEntryKind.File, new DiskStoreFileSystem().Inspect(Backup).Kind);
    }

    [Fact]
    public void A_file_far_larger_than_any_save_is_moved_aside_without_being_read()
    {
        File.WriteAllText(Backup, GoodText);
        // Setting the length gives a file of 68,157,440 bytes without writing any content. The
        // using closes it before the store opens, so no handle of the test is in the way.
        using (var big = File.Create(MainFile)) big.SetLength(65L * 1024 * 1024);
        var log = new PlatformLog();
        var store = SettingsStore.Open(folder, log);
        Assert.Equal(2, store.GetInt("QuestCount"));
        Assert.True(log.Contains("bytes"));
    }

    [Theory]
    [InlineData("an unreadable file", "{\"values\":[1,2,3]}")]
    [InlineData("one bad entry", "{\"format\":1,\"values\":[{\"key\":\"QuestCount\",\"int\":2},{\"key\":\"Level\",\"int\":\"12\"}]}")]
    public void The_same_damage_met_at_every_start_is_kept_once(string damage, string text)
    {
        // The loop covers both outcomes of a start: a file that was moved aside is written again
        // with the same text, and one left in place is simply met again. Ten starts that each kept
        // a copy would leave ten files.
        for (var start = 0; start < 10; start++)
        {
            // A file that the game never rewrites: each start meets the same damage.
            if (!File.Exists(MainFile)) File.WriteAllText(MainFile, text);
            SettingsStore.Open(folder, new PlatformLog());
        }
        var copies = Directory.GetFiles(folder, SettingsStore.FileName + ".unreadable*");
        Assert.True(copies.Length == 1, $"{damage}: {string.Join(", ", copies)}");
        Assert.Equal(text, File.ReadAllText(copies[0]));
        // A different damage is a different copy.
        File.WriteAllText(MainFile, text.Replace("2", "7"));
        // Swapping the digits keeps the kind of damage but changes the bytes: [1,2,3] becomes
        // [1,7,3], and the entry with "12" becomes "17", still a string where a number belongs.
        // One copy of each text makes two.
        SettingsStore.Open(folder, new PlatformLog());
        Assert.Equal(2, Directory.GetFiles(folder, SettingsStore.FileName + ".unreadable*").Length);
    }

    [Fact]
    public void A_link_planted_at_the_temporary_name_is_never_followed()
    {
        if (OperatingSystem.IsWindows()) return;
        var target = Path.Combine(folder, "victim.txt");
        File.WriteAllText(target, "precious");
        File.WriteAllText(MainFile, GoodText);
        var store = SettingsStore.Open(folder, new PlatformLog());
        // Planted after the start, between two saves.
        File.CreateSymbolicLink(MainFile + ".tmp", target);
        store.SetInt("QuestCount", 5);

        Assert.True(store.Save());

        Assert.Equal("precious", File.ReadAllText(target));
        // Renaming the planted link onto the main name would leave a link there, and the count
        // would still read back correctly through it, so the kind of the entry is checked as well
        // as its value.
        Assert.Null(new FileInfo(MainFile).LinkTarget);
        Assert.Equal(5, SettingsStore.Open(folder, new PlatformLog()).GetInt("QuestCount"));
    }

    [Fact]
    public void A_stale_temporary_file_open_to_others_is_removed_at_start_and_never_lends_the_save_its_mode()
    {
        if (OperatingSystem.IsWindows()) return;
        var temporary = MainFile + ".tmp";
        File.WriteAllText(temporary, "half a save");
        File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var store = SettingsStore.Open(folder, new PlatformLog());
        Assert.False(File.Exists(temporary));

        // Open has already removed the first leftover, so this second one can only be dealt with
        // by the save itself. Writing into an existing file keeps its mode, and a rename carries
        // that mode along, which is how group and other read access could reach the main file.
        File.WriteAllText(temporary, "planted again");
        File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        store.SetInt("QuestCount", 1);
        Assert.True(store.Save());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(MainFile));
    }

    [Fact]
    public void A_link_at_the_main_name_pointing_to_a_file_elsewhere_leaves_that_file_as_it_was()
    {
        if (OperatingSystem.IsWindows()) return;
        var target = Path.Combine(folder, "victim.json");
        File.WriteAllText(target, GoodText);
        File.CreateSymbolicLink(MainFile, target);
        var store = SettingsStore.Open(folder, new PlatformLog());
        store.SetInt("QuestCount", 9);
        Assert.True(store.Save());
        Assert.Equal(GoodText, File.ReadAllText(target));
        // ReadAllText drops a byte order mark, so comparing the text alone would miss one that had
        // been added; the length in bytes does not.
        Assert.Equal(Encoding.UTF8.GetBytes(GoodText).Length, new FileInfo(target).Length);
    }
}
