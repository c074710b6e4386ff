/*
 * Checks how SettingsStore opens damaged files, at two levels. When the document as a whole cannot
 * be read, the file is set aside and the backup, if there is one, is loaded; when a single entry
 * is bad, only that entry is dropped. GoodFile writes a small saved game with the real store, the
 * tests damage its bytes and open them from a folder of their own, and AssertHoldsTheGoodGame
 * checks that the game survived.
 */
using System.Text;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Reliability;

/// <summary>Damaged settings files on a real disk: the game starts, says what it dropped, and keeps what it could read.</summary>
public sealed class CorruptStoreFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each gets a folder of its own.
    /// Only the path is made here; the tests create the folder and Dispose removes it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ironvale-corrupt-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string MainFile => Path.Combine(folder, SettingsStore.FileName);

    /// <summary>The text of a store holding the saved game of a short session.</summary>
    private static byte[] GoodFile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironvale-good-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The bytes come from the store itself, so the damaged variants follow its current
            // format. The directory is separate because this method is static and also runs while
            // theory data is being built, outside a test's own folder.
            var store = SettingsStore.Open(dir, new PlatformLog());
            store.SetString("", "Game");
            store.SetString("Hero(Clone)", "{\n    \"currentHealth\": 80\n}");
            store.SetInt("QuestCount", 2);
            store.SetFloat("Sound", -6.5f);
            Assert.True(store.Save());
            return File.ReadAllBytes(store.FilePath!);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void AssertHoldsTheGoodGame(SettingsStore store)
    {
        Assert.Equal("Game", store.GetString(""));
        Assert.Contains("currentHealth", store.GetString("Hero(Clone)"));
        Assert.Equal(2, store.GetInt("QuestCount"));
        Assert.Equal(-6.5f, store.GetFloat("Sound"));
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        // These cases fail as whole documents, either because they are no JSON or because their
        // shape is wrong. A bare NaN belongs here since JSON has no such word; NaN in quotes is
        // valid JSON and spoils just one entry.
        var good = GoodFile();
        // A fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(1234);
        var noise = new byte[700];
        random.NextBytes(noise);
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "random bytes", noise },
            { "not UTF-8 at all", [0xFF, 0xFE, 0xC3, 0x28, 0xA0, 0xA1] },
            { "NaN written as a bare word", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":[{\"key\":\"Sound\",\"float\":NaN}]}") },
            { "nested ten thousand deep", Encoding.UTF8.GetBytes(new string('[', 10_000) + new string(']', 10_000)) },
            { "a list where the document goes", Encoding.UTF8.GetBytes("[1, 2, 3]") },
            { "values that are no list", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"key\":\"QuestCount\",\"int\":1}}") },
            { "a zero-filled block", new byte[512] },
        };
        // Each case keeps the first 10, 20, 30 and so on bytes, as a write that broke off would
        // leave them; the whole file is never among them.
        for (var cut = 10; cut < good.Length; cut += 10) data.Add($"cut at byte {cut}", good[..cut]);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_whole_and_the_backup_loads(string damage, byte[] contents)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(MainFile, contents);
        File.WriteAllBytes(MainFile + ".bak", GoodFile());
        var log = new PlatformLog();

        var store = SettingsStore.Open(folder, log);

        AssertHoldsTheGoodGame(store);
        Assert.True(log.Contains("moved aside"), damage);
        // The damaged bytes must survive unchanged under the new name, so that nothing is lost
        // that might still be recovered by hand.
        Assert.Equal(contents, File.ReadAllBytes(MainFile + ".unreadable"));
        // The next save writes the main file anew and leaves the damaged one where it was put.
        store.SetInt("QuestCount", 3);
        Assert.True(store.Save());
        // A second store reads the value back from disk, which shows that the new main file is
        // readable.
        Assert.Equal(3, SettingsStore.Open(folder, new PlatformLog()).GetInt("QuestCount"));
        Assert.Equal(contents, File.ReadAllBytes(MainFile + ".unreadable"));
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_without_a_backup_starts_a_fresh_game(string damage, byte[] contents)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(MainFile, contents);
        var log = new PlatformLog();

        var store = SettingsStore.Open(folder, log);

        // A key of the good game is missing, so the store started empty instead of failing to
        // open.
        Assert.False(store.HasKey(""), damage);
        // The log has to give the full path, so that the player can find the file.
        Assert.True(log.Contains(MainFile), damage);
    }

    /// <summary>One bad entry among good ones: the key it names, and a piece of what the log must say.</summary>
    public static TheoryData<string, string, string> BadEntries() => new()
    {
        { "a number given as text", "{\"key\":\"Level\",\"int\":\"12\"}", "'Level'" },
        { "an integer beyond 32 bits", "{\"key\":\"Level\",\"int\":3000000000}", "'Level'" },
        { "a float beyond single precision", "{\"key\":\"BGM\",\"float\":1e39}", "'BGM'" },
        { "NaN given as text", "{\"key\":\"BGM\",\"float\":\"NaN\"}", "'BGM'" },
        { "a value of no kind", "{\"key\":\"Bag(Clone)\",\"list\":[1]}", "'Bag(Clone)'" },
        { "a string holding a list", "{\"key\":\"Bag(Clone)\",\"string\":[1]}", "'Bag(Clone)'" },
        { "an entry without a key", "{\"int\":4}", "entry 1" },
        { "an entry that is a number", "7", "entry 1" },
        { "a key that is a number", "{\"key\":7,\"int\":4}", "entry 1" },
    };

    /// <summary>
    /// An integer of 3000000000, for example, is above the 32-bit maximum of 2147483647, so 'Level'
    /// is dropped and named in the log while the other four values load. An entry without a usable
    /// key is named by its position instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_costs_only_its_own_key_and_the_file_is_kept_as_it_was(string damage, string entry, string named)
    {
        // No backup is written in this test, so the good values can only come from the damaged
        // file itself.
        var good = Encoding.UTF8.GetString(GoodFile());
        // The bad entry goes second, after the first good one.
        var firstEnd = good.IndexOf('}', good.IndexOf('[')) + 1;
        // The cut falls just behind the first closing brace after the list opens, which works only
        // while the first entry's value holds no brace. Positions count from 0, so the inserted
        // entry is "entry 1".
        var text = good[..firstEnd] + ",\n" + entry + good[firstEnd..];
        Directory.CreateDirectory(folder);
        File.WriteAllText(MainFile, text);
        var log = new PlatformLog();

        var store = SettingsStore.Open(folder, log);

        AssertHoldsTheGoodGame(store);
        Assert.True(log.Contains(named), $"{damage}: the log does not name {named}");
        Assert.Equal(text, File.ReadAllText(MainFile + ".unreadable"));
    }

    [Fact]
    public void A_string_that_is_not_utf8_costs_only_its_key()
    {
        var good = GoodFile();
        var text = Encoding.UTF8.GetString(good);
        var firstEnd = text.IndexOf('}', text.IndexOf('[')) + 1;
        // The file is put together as bytes because encoding a string yields valid UTF-8, which
        // would lose the damage. The quote opened here is closed after the raw bytes, so the JSON
        // around them stays intact.
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(text[..firstEnd] + ",\n{\"key\":\"Broken\",\"string\":\""));
        bytes.AddRange(new byte[] { 0xC3, 0x28, 0xFF });
        bytes.AddRange(Encoding.UTF8.GetBytes("\"}" + text[firstEnd..]));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(MainFile, bytes.ToArray());
        var log = new PlatformLog();

        var store = SettingsStore.Open(folder, log);

        Assert.False(store.HasKey("Broken"));
        AssertHoldsTheGoodGame(store);
        // The bad text is reported by position, again counted from 0, and not by its key.
        Assert.True(log.Contains("entry 1 holds text that is not valid UTF-8"));
    }
}
