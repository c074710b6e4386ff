using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Reliability;

/// <summary>A sequence of saves the fault tables replay with a fault at every step: its states and its disk.</summary>
internal static class SaveSequence
{
    /// <summary>The state after each save of the sequence run without a fault; [0] is the empty store.</summary>
    public static List<string> ExpectedStates(Action<SettingsStore>[] saves, Func<SettingsStore, string> snapshot)
    {
        var store = new SettingsStore();
        var states = new List<string> { snapshot(store) };
        foreach (var save in saves)
        {
            save(store);
            states.Add(snapshot(store));
        }
        return states;
    }

    /// <summary>The disk after the whole sequence was saved without a fault: it has counted its steps and flushes.</summary>
    public static CrashingDisk RunWithoutFault(string folder, Action<SettingsStore>[] saves)
    {
        var disk = new CrashingDisk();
        var store = SettingsStore.Open(folder, new PlatformLog(), disk);
        foreach (var save in saves)
        {
            save(store);
            Assert.True(store.Save());
        }
        return disk;
    }
}
