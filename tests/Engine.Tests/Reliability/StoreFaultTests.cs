/*
 * Puts SettingsStore through failing saves on a simulated disk and on the real one. The theory
 * runs the four saves once without a fault to count the disk steps, then replays them once per
 * step with a fault planted there, and compares what a fresh store reads back with the snapshots
 * expected after each save. The two facts pass DiskStoreFileSystem a flush callback, whose return
 * value decides whether the flush succeeded. Those two write to a temporary folder, which Dispose
 * removes.
 */
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Reliability;

/// <summary>
/// Every step of a sequence of saves met by each fault a disk or a process can suffer: a kill, an I/O error, a full
/// disk, a failed flush. Nothing escapes the store, a failed save never puts an unflushed file in place of a good one,
/// the next save retries it, and a restart finds the last committed state, whole.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private const string Folder = "/saves";
    private static readonly string MainFile = Path.Combine(Folder, SettingsStore.FileName);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ironvale-fault-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test, including the simulated ones that leave the real folder uncreated;
    /// Directory.Delete would throw on a missing folder, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Order matters: the third save wipes what the first two stored, so a restart that mixed old
    /// and new values would match no expected snapshot.
    /// </summary>
    private static readonly Action<SettingsStore>[] Saves =
    [
        s => { s.SetString("", "Game"); s.SetInt("QuestCount", 1); },
        s => { s.SetString("Hero(Clone)", "{ \"currentHealth\": 80 }"); s.SetFloat("Sound", -12.5f); },
        s => { s.DeleteAll(); s.SetString("", "Main"); },
        s => { s.SetString("Bag(Clone)", "{ \"items\": [] }"); s.SetInt("QuestCount", 0); },
    ];

    /// <summary>
    /// Each default differs from what the saves store, so a missing key can't pass for a saved one:
    /// an absent QuestCount reads -1, while the last save's value reads 0.
    /// </summary>
    private static string Snapshot(SettingsStore store) =>
        $"{store.GetString("", "-")}|{store.GetInt("QuestCount", -1)}|{store.GetString("Hero(Clone)", "-")}|{store.GetFloat("Sound", 9)}|{store.GetString("Bag(Clone)", "-")}";

    public static TheoryData<string> Faults => ["kill", "EIO", "ENOSPC"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_at_any_step_of_a_save_loses_nothing_committed_and_the_next_save_retries(string fault)
    {
        var states = SaveSequence.ExpectedStates(Saves, Snapshot);
        var steps = SaveSequence.RunWithoutFault(Folder, Saves).Steps;
        var problems = new List<string>();
        for (var step = 1; step <= steps; step++)
        {
            var disk = fault == "kill"
                ? new CrashingDisk { KillAtStep = step }
                : new CrashingDisk { FailAtStep = step, FailWith = fault == "EIO" ? 5 : 28 };
            var log = new PlatformLog();
            var store = SettingsStore.Open(Folder, log, disk);
            // committed is the one-based number of the last save that succeeded; interrupted is
            // the zero-based index of the save the kill hit, and stays -1 until then.
            var committed = 0;
            var interrupted = -1;
            for (var i = 0; i < Saves.Length && interrupted < 0; i++)
            {
                Saves[i](store);
                try
                {
                    // Set to i + 1 rather than counted up, because a good save also carries the
                    // values of a failed one before it: a failure in save 2 still ends with 4.
                    if (store.Save()) committed = i + 1;
                    else if (!disk.IsFlushed(MainFile))
                    {
                        problems.Add($"{fault} at step {step}: a failed save left an unflushed file in place");
                    }
                }
                catch (PowerCut)
                {
                    interrupted = i;
                }
            }
            var what = $"{fault} at step {step}";
            if (fault == "kill")
            {
                var found = Snapshot(SettingsStore.Open(Folder, new PlatformLog(), disk.AfterRestart()));
                // A kill may land before or after the commit, so both neighbours are accepted:
                // with interrupted = 1 that is states[1], before the second save, or states[2],
                // after it.
                if (found != states[interrupted] && found != states[interrupted + 1]) problems.Add($"{what}: found '{found}'");
                // A killed process can't retry or log, so the checks below are for I/O errors
                // only.
                continue;
            }
            // The failed save was tried again by the next one, so the whole sequence is on the disk.
            if (committed != Saves.Length && !store.Save()) problems.Add($"{what}: the retry failed");
            if (!log.Contains("could not be saved")) problems.Add($"{what}: the failure was not logged");
            // A new store is opened so that the values come from the disk and not from the old
            // store's memory.
            var restarted = Snapshot(SettingsStore.Open(Folder, new PlatformLog(), disk.AfterRestart()));
            if (restarted != states[^1]) problems.Add($"{what}: a restart found '{restarted}'");
        }
        // Problems are gathered rather than asserted one by one, so a single run names every
        // failing step.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_flush_that_fails_on_the_real_disk_refuses_the_save_and_keeps_the_good_file()
    {
        var good = SettingsStore.Open(folder, new PlatformLog());
        good.SetInt("QuestCount", 1);
        Assert.True(good.Save());
        var before = File.ReadAllBytes(Path.Combine(folder, SettingsStore.FileName));

        // The callback answers 5 for each flush, and the same number must turn up in the log as
        // "error 5".
        var failing = new DiskStoreFileSystem(_ => 5);
        var log = new PlatformLog();
        var store = SettingsStore.Open(folder, log, failing);
        store.SetInt("QuestCount", 2);

        Assert.False(store.Save());
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, SettingsStore.FileName)));
        Assert.False(File.Exists(Path.Combine(folder, SettingsStore.FileName + ".tmp")));
        Assert.True(log.Contains("error 5"));
        Assert.Equal(1, store.FailedSaves);
    }

    [Fact]
    public void The_real_disk_syncs_the_file_it_writes_through_its_own_descriptor()
    {
        var synced = new List<bool>();
        var disk = new DiskStoreFileSystem(handle =>
        {
            // Recorded during the call, since the handle may be closed by the time the test looks
            // at it.
            synced.Add(!handle.IsInvalid && !handle.IsClosed);
            return 0;
        });
        Directory.CreateDirectory(folder);
        disk.WriteDurably(Path.Combine(folder, "a"), [1, 2, 3]);
        // One entry, true: the write synced exactly once, on a handle that was open and valid.
        Assert.Equal([true], synced);
    }
}
