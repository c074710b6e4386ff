using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Saving;

namespace Ironvale.Game.Scenes;

/// <summary>
/// The single front of the settings store: stores a data asset as pretty-printed JSON under a key, reads it back into
/// an existing asset, and remembers under the empty key the scene of the last save. References to shipped assets are
/// stored as their stable ids, so a game saved in one run loads in the next. Survives scene loads.
/// Desktop shortcuts: Escape saves the hero's data and returns to the main menu, F5 saves it, F9 loads it.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    /// <summary>
    /// The quick-save key. Not S: S walks backwards on the desktop keyboard, and every step back would save.
    /// </summary>
    public const Key SaveKey = Key.F5;

    /// <summary>The quick-load key. Not L, which sits by the walking keys: a slip mid-fight threw away what the hero gained.</summary>
    public const Key LoadKey = Key.F9;

    private string sceneName = "";

    /// <summary>The scene that was active at the last save; "" when nothing was saved.</summary>
    public string SceneName => Game.Settings.GetString(sceneName);

    protected override void OnCreate()
    {
        base.OnCreate();
        Game.SurviveLoads(SceneObject);
    }

    protected override void OnFrame()
    {
        // The shortcuts need a hero: in the main menu, before any level was played, there is nothing to save.
        if (!HeroRegistered()) return;
        var input = InputState;
        if (input.TakeKeyDown(Key.Escape))
        {
            Instance.SavePlayerData();
            ReturnToMainMenu();
        }
        if (input.TakeKeyDown(SaveKey)) SavePlayerData();
        if (input.TakeKeyDown(LoadKey)) LoadPlayerData();
    }

    private static bool HeroRegistered() =>
        GameManager.IsInitialized && GameManager.Instance.playerStats.IsPresent() && GameManager.Instance.playerStats.characterData.IsPresent();

    /// <summary>The back key's return to the main scene; the scene controller does it (with its full save and fades).</summary>
    private static void ReturnToMainMenu()
    {
        if (SceneController.IsInitialized) SceneController.Instance.TransitionToMain();
    }

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/> with the active scene's name, and writes the store.</summary>
    public void Save(DataAsset data, string key)
    {
        var settings = Game.Settings;
        settings.SetString(key, AssetJson.Serialize(data));
        settings.SetString(sceneName, Game.ActiveSceneName);
        settings.Save();
    }

    /// <summary>
    /// Overwrites <paramref name="data"/> from the text under <paramref name="key"/>; an absent key leaves it untouched.
    /// A payload that cannot be read, names an asset that does not exist, or holds values no save of the game could
    /// (<see cref="SavedDataRules"/>) is skipped whole with a log line naming the key, and the asset keeps its values.
    /// A bag is the exception: a damaged entry alone becomes an empty slot, with a line naming the key and the index.
    /// True when the asset was overwritten.
    /// </summary>
    public bool Load(DataAsset data, string key)
    {
        var settings = Game.Settings;
        if (!settings.HasKey(key)) return false;
        var text = settings.GetString(key);
        if (data is InventoryData_SO bag) return LoadBag(bag, key, text);
        var problem = Problem(data, text);
        if (problem is not null)
        {
            Log.Warning($"The saved data under the key '{key}' was skipped: {problem}");
            return false;
        }
        AssetJson.Overwrite(text, data, Game.Assets);
        return true;
    }

    /// <summary>Whether the text under <paramref name="key"/> would load into <paramref name="data"/>; nothing changes and nothing is logged.</summary>
    public bool CanLoad(DataAsset data, string key) =>
        Game.Settings.HasKey(key) && Problem(data, Game.Settings.GetString(key)) is null;

    // Why the text cannot be loaded into data, or null. It is read into a copy: the asset changes only when the whole
    // payload makes sense.
    private string? Problem(DataAsset data, string text)
    {
        try
        {
            var scratch = DataAsset.Instantiate(data);
            AssetJson.Overwrite(text, scratch, Game.Assets);
            return SavedDataRules.Problem(data, scratch);
        }
        catch (AssetLoadException e)
        {
            return e.Message;
        }
    }

    private bool LoadBag(InventoryData_SO bag, string key, string text)
    {
        var entries = new List<InventoryItem>(bag.items.Count);
        var emptied = new List<SavedBag.EmptiedEntry>();
        var problem = SavedBag.Read(text, bag, Game.Assets, entries, emptied);
        if (problem is not null)
        {
            Log.Warning($"The saved data under the key '{key}' was skipped: {problem}");
            return false;
        }
        foreach (var entry in emptied)
        {
            Log.Warning($"The saved data under the key '{key}' has a bad entry at index {entry.Index}, loaded as an empty slot: {entry.Problem}");
        }
        // A payload without its list of entries leaves the bag as it is.
        if (entries.Count > 0) bag.items = entries;
        return true;
    }

    /// <summary>Saves the hero's character data under its own name and the settings asset under its own, in one write.</summary>
    public void SavePlayerData() => Game.Settings.SaveTogether(SaveHeroAndSettings);

    private void SaveHeroAndSettings()
    {
        var manager = GameManager.Instance;
        var hero = manager.playerStats;
        if (hero.IsPresent() && hero.characterData.IsPresent()) Save(hero.characterData, hero.characterData.Name);
        if (manager.gameData.IsPresent()) Save(manager.gameData, manager.gameData.Name);
    }

    /// <summary>Loads the same two, in the same order.</summary>
    public void LoadPlayerData()
    {
        var manager = GameManager.Instance;
        var hero = manager.playerStats;
        if (hero.IsPresent() && hero.characterData.IsPresent()) Load(hero.characterData, hero.characterData.Name);
        if (manager.gameData.IsPresent()) Load(manager.gameData, manager.gameData.Name);
    }
}
