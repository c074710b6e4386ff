/*
 * Checks that SaveTogether turns several inner saves into one write that a power cut cannot split.
 * SaveHeroAndBags stores the same round number in three values, and Snapshot joins them into one
 * string, so a mix of two rounds matches no expected state. The stores work on a CrashingDisk, and
 * what survived is read by opening a new store on the disk that AfterRestart returns.
 */
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Reliability;

/// <summary>
/// Pieces saved together (the hero, then his bags, each with its own save) under a power cut at every flush and with
/// every way the cut can treat what is in flight: a restarted game finds all of them as before or all as after.
/// </summary>
public sealed class SaveTogetherCrashTests
{
    private const string Folder = "/saves";

    private static void SaveHeroAndBags(SettingsStore store, int round)
    {
        store.SaveTogether(() =>
        {
            store.SetString("Hero(Clone)", $"{{ \"currentExp\": {round} }}");
            // Inside SaveTogether this call writes nothing by itself; the store is written once,
            // after the callback has returned.
            store.Save();
            store.SetString("Bag(Clone)", $"{{ \"items\": [{round}] }}");
            store.Save();
            store.SetInt("QuestCount", round);
            store.Save();
        });
    }

    private static string Snapshot(SettingsStore store) =>
        $"{store.GetString("Hero(Clone)")}|{store.GetString("Bag(Clone)")}|{store.GetInt("QuestCount", -1)}";

    [Fact]
    public void A_save_of_many_pieces_writes_the_store_once_and_each_later_single_save_at_once()
    {
        var disk = new CrashingDisk();
        var store = SettingsStore.Open(Folder, new PlatformLog(), disk);
        SaveHeroAndBags(store, 1);
        Assert.Equal(1, store.SavesWritten);
        Assert.Equal(Snapshot(store), Snapshot(SettingsStore.Open(Folder, new PlatformLog(), disk.AfterRestart())));

        store.SetInt("QuestCount", 7);
        Assert.True(store.Save());
        Assert.Equal(2, store.SavesWritten);
    }

    [Fact]
    public void A_save_together_that_throws_half_way_writes_nothing_and_the_next_save_writes_it_all()
    {
        var disk = new CrashingDisk();
        var store = SettingsStore.Open(Folder, new PlatformLog(), disk);
        SaveHeroAndBags(store, 1);
        // The exception passes out of SaveTogether, but the new hero stays in the store's memory:
        // nothing is rolled back, and the plain Save below writes it.
        Assert.Throws<InvalidOperationException>(() => store.SaveTogether(() =>
        {
            store.SetString("Hero(Clone)", "{ \"currentExp\": 2 }");
            store.Save();
            throw new InvalidOperationException("a bag could not be written");
        }));
        Assert.Equal(1, store.SavesWritten);
        Assert.True(store.Save());
        Assert.Equal("{ \"currentExp\": 2 }", SettingsStore.Open(Folder, new PlatformLog(), disk.AfterRestart()).GetString("Hero(Clone)"));
    }

    public static TheoryData<CrashMode> Modes => [CrashMode.Lose, CrashMode.Truncate, CrashMode.Garble];

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_power_cut_anywhere_in_a_save_together_leaves_every_piece_from_one_save(CrashMode mode)
    {
        var probe = new CrashingDisk();
        var probeStore = SettingsStore.Open(Folder, new PlatformLog(), probe);
        for (var round = 1; round <= 3; round++) SaveHeroAndBags(probeStore, round);
        // A run without a fault counts the flushes, which gives the last point at which a cut can
        // fall. The runs below must repeat the same three rounds, or some cuts would never be
        // reached.
        var flushes = probe.Flushes;
        var torn = new List<string>();
        for (var crashAt = 1; crashAt <= flushes; crashAt++)
        {
            for (var namesKept = 0; namesKept <= 4; namesKept++)
            {
                var disk = new CrashingDisk { CrashAtFlush = crashAt, Mode = mode, NamesKept = namesKept };
                // Open stands outside the try, so a cut that fell during opening would fail the
                // test instead of being counted as an interrupted save.
                var store = SettingsStore.Open(Folder, new PlatformLog(), disk);
                var states = new List<string> { Snapshot(new SettingsStore()) };
                var interrupted = -1;
                for (var round = 1; round <= 3 && interrupted < 0; round++)
                {
                    try
                    {
                        SaveHeroAndBags(store, round);
                        states.Add(Snapshot(store));
                    }
                    catch (PowerCut)
                    {
                        // states[0] is the empty store, so a cut in round 2 gives interrupted = 1,
                        // with states[1] as before and states[2] as after. The cut falls in the
                        // write that follows the callback, when all three values are already set
                        // in memory, so the snapshot taken here is the complete later state.
                        interrupted = round - 1;
                        states.Add(Snapshot(store));
                    }
                }
                // Without this check a cut that never happened would leave interrupted at -1, and
                // the case would have no pair of states to compare.
                Assert.True(interrupted >= 0, $"flush {crashAt} was never reached");
                var found = Snapshot(SettingsStore.Open(Folder, new PlatformLog(), disk.AfterRestart()));
                if (found != states[interrupted] && found != states[interrupted + 1])
                {
                    torn.Add($"cut at flush {crashAt} ({mode}, {namesKept} names kept) in save {interrupted + 1}: found '{found}'");
                }
            }
        }
        // Torn cases are gathered and reported together, so one failure shows the whole pattern of
        // flushes and kept names.
        Assert.True(torn.Count == 0, string.Join("\n", torn));
    }
}
