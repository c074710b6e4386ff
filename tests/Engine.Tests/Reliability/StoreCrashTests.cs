using System.Text;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Reliability;

/// <summary>
/// The settings store under a power cut at every flush of a sequence of saves, with every way the cut can treat the
/// bytes and names in flight: a restarted game finds the state before the interrupted save or the state after it.
/// </summary>
public sealed class StoreCrashTests
{
    private const string Folder = "/saves";
    private static readonly string MainFile = Path.Combine(Folder, SettingsStore.FileName);

    /// <summary>One step of the sequence: what it changes before it saves.</summary>
    private static readonly Action<SettingsStore>[] Saves =
    [
        s => { s.SetString("", "Game"); s.SetInt("QuestCount", 1); },
        s => { s.SetString("Hero(Clone)", "{ \"currentHealth\": 80 }"); s.SetFloat("Sound", -12.5f); },
        s => { s.SetString("task0", new string('任', 6000)); s.SetInt("QuestCount", 2); },
        s => { s.DeleteAll(); s.SetString("", "Main"); },
        s => { s.SetString("Bag(Clone)", "{ \"items\": [] }"); s.SetFloat("Sound", 0f); s.SetInt("QuestCount", 0); },
    ];

    private static readonly string[] Keys = ["", "QuestCount", "Hero(Clone)", "Sound", "task0", "Bag(Clone)"];

    /// <summary>What a store holds, as text, for every key the sequence touches.</summary>
    private static string Snapshot(SettingsStore store)
    {
        var text = new StringBuilder();
        foreach (var key in Keys)
        {
            if (!store.HasKey(key)) continue;
            text.Append(key).Append('=').Append(store.GetString(key, "-")).Append('|').Append(store.GetInt(key, -1))
                .Append('|').Append(store.GetFloat(key, -1f)).Append(';');
        }
        return text.ToString();
    }

    public static TheoryData<CrashMode> Modes => [CrashMode.Lose, CrashMode.Truncate, CrashMode.Garble];

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_power_cut_at_any_flush_leaves_the_state_before_or_after_the_interrupted_save(CrashMode mode)
    {
        var states = SaveSequence.ExpectedStates(Saves, Snapshot);
        var flushes = SaveSequence.RunWithoutFault(Folder, Saves).Flushes;
        Assert.True(flushes >= 2 * Saves.Length, $"the sequence flushed only {flushes} times");
        var torn = new List<string>();
        var cases = 0;
        for (var crashAt = 1; crashAt <= flushes; crashAt++)
        {
            // A save makes at most four name changes (the backup's removal and link, the rename, the temporary's removal).
            for (var namesKept = 0; namesKept <= 4; namesKept++)
            {
                cases++;
                var disk = new CrashingDisk { CrashAtFlush = crashAt, Mode = mode, NamesKept = namesKept };
                var store = SettingsStore.Open(Folder, new PlatformLog(), disk);
                var interrupted = -1;
                for (var i = 0; i < Saves.Length && interrupted < 0; i++)
                {
                    Saves[i](store);
                    try
                    {
                        store.Save();
                    }
                    catch (PowerCut)
                    {
                        interrupted = i;
                    }
                }
                Assert.True(interrupted >= 0, $"flush {crashAt} was never reached");

                var restarted = disk.AfterRestart();
                var log = new PlatformLog();
                var reopened = SettingsStore.Open(Folder, log, restarted);
                var found = Snapshot(reopened);
                var before = states[interrupted];
                var after = states[interrupted + 1];
                var what = $"cut at flush {crashAt} ({mode}, {namesKept} names kept) during save {interrupted + 1}";
                if (found != before && found != after) torn.Add($"{what}: found '{found}'");
                if (log.Contains("moved aside")) torn.Add($"{what}: a whole file was called unreadable");

                // The game goes on saving after the restart, over whatever the cut left behind.
                reopened.SetString("after", "restart");
                Assert.True(reopened.Save(), what);
                var third = SettingsStore.Open(Folder, new PlatformLog(), restarted.AfterRestart());
                Assert.Equal(found, Snapshot(third));
                Assert.Equal("restart", third.GetString("after"));
            }
        }
        Assert.True(torn.Count == 0, $"{torn.Count} of {cases} cuts tore the store:\n" + string.Join("\n", torn));
    }

    [Fact]
    public void The_test_disk_tears_a_store_that_writes_its_file_in_place()
    {
        // The same cut that the real store survives destroys a file rewritten in place: the disk under test does bite.
        var disk = new CrashingDisk { CrashAtFlush = 3, Mode = CrashMode.Truncate };
        var first = Encoding.UTF8.GetBytes("{\"format\":1,\"values\":[{\"key\":\"a\",\"int\":1}]}");
        disk.WriteDurably(MainFile, first);
        disk.FlushDirectory(Folder);
        Assert.Throws<PowerCut>(() => disk.Overwrite(MainFile, Encoding.UTF8.GetBytes("{\"format\":1,\"values\":[{\"key\":\"a\",\"int\":2}]}")));
        var log = new PlatformLog();
        var reopened = SettingsStore.Open(Folder, log, disk.AfterRestart());
        Assert.False(reopened.HasKey("a"));
        Assert.True(log.Contains("moved aside"));
    }
}
