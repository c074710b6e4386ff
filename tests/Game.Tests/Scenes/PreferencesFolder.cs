using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;

namespace Game.Tests.Scenes;

/// <summary>A data folder of its own for tests of the player's preferences: each run opens its saved game and preferences there.</summary>
internal sealed class PreferencesFolder : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "ironvale-prefs-" + Guid.NewGuid().ToString("N"));

    public string PreferencesFile => Path.Combine(Dir, PlayerPreferences.FileName);

    /// <summary>A world over the folder's saved game and preferences, as the program opens them at start.</summary>
    public SceneWorld Open()
    {
        var w = new SceneWorld(SettingsStore.Open(Dir, new PlatformLog()));
        w.World.Preferences = SettingsStore.Open(Dir, new PlatformLog(), fileName: PlayerPreferences.FileName);
        return w;
    }

    public void Dispose()
    {
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}
