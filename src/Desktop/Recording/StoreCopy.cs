using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;

namespace Ironvale.Desktop.Recording;

/// <summary>
/// The settings store's files and the player's preferences as bytes, taken before the game reads them or moves a
/// damaged one aside: the preferences too, since the interface's size they hold places every button a replay clicks.
/// </summary>
internal static class StoreCopy
{
    /// <summary>A saved game is a few tens of kilobytes; a file far larger is left out of the copy.</summary>
    private const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>The names a recording may restore; anything else a file names is not put into a data directory.</summary>
    public static readonly string[] Names =
        [SettingsStore.FileName, SettingsStore.FileName + ".bak", PlayerPreferences.FileName, PlayerPreferences.FileName + ".bak"];

    public static IReadOnlyList<RecordedStoreFile> Take(string dataDir, PlatformLog log)
    {
        var files = new List<RecordedStoreFile>(Names.Length);
        foreach (var name in Names)
        {
            var path = Path.Combine(dataDir, name);
            try
            {
                var info = new FileInfo(path);
                // A link or a folder at the name is the store's business; the copy holds plain files only.
                if (!info.Exists || info.LinkTarget is not null) continue;
                if (info.Length > MaxFileBytes)
                {
                    log.Warning($"The flight recording leaves out '{path}': at {info.Length} bytes it is no saved game.");
                    continue;
                }
                files.Add(new RecordedStoreFile(name, File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The flight recording has no copy of '{path}': {e.Message}");
            }
        }
        return files;
    }
}
