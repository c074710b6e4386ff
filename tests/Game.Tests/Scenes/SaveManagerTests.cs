/*
 * Tests SaveManager and the save shortcuts in a small made-up game, without the shipped levels.
 * Run assembles that game: a settings asset, a hero template, optional gems, the two managers, an
 * empty level and, unless told otherwise, a registered hero. Tests change the data, save, change
 * it again and load, so that a restored value stands out from a leftover one. Gem and Pouch stand
 * for items and bags, and show how references to assets are stored and found again.
 */
using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Scenes;

namespace Game.Tests.Scenes;

public class SaveManagerTests
{
    /// <summary>
    /// Has no data of its own: what matters is that it is an asset, which the saved text refers to
    /// by id.
    /// </summary>
    private sealed class Gem : DataAsset
    {
    }

    /// <summary>
    /// The field names are part of the stored format. The hand-written payloads below use itemData
    /// and amount, so renaming a field here breaks them.
    /// </summary>
    [Serializable]
    private sealed class PouchEntry
    {
        public Gem? itemData;
        public int amount;
    }

    /// <summary>
    /// Its list appears as "items" in the stored text, which the payloads below spell out.
    /// </summary>
    private sealed class Pouch : DataAsset
    {
        public List<PouchEntry> items = new();
    }

    /// <summary>
    /// The hero's data is stored under the name of his own copy: the template "Hero Data" with
    /// "(Clone)" added, just as the pouch ends up as "Pouch(Clone)".
    /// </summary>
    private const string HeroKey = "Hero Data(Clone)";

    /// <summary>A run of the game: its shipped assets, the two managers, a level "Game" and, when asked, a registered hero.</summary>
    private sealed class Run : IDisposable
    {
        public readonly TestGame Game;
        public readonly AssetLibrary Assets = new();
        public readonly GameData Settings;
        /// <summary>
        /// Stays null when the run is made without a hero.
        /// </summary>
        public CharacterStats? Hero;

        /// <summary>
        /// Order matters here: the assets are added and the store is put in place before the
        /// managers are built, the level is loaded after them, and the hero comes last. A store
        /// passed in may be shared by two runs, which is how the tests carry a save from one to the
        /// next.
        /// </summary>
        public Run(bool withHero = true, SettingsStore? store = null, params string[] gems)
        {
            // The asset's name doubles as the settings' key in the store, so the tests look them
            // up under this same odd name.
            Settings = Assets.Add(DataAsset.Create<GameData>("ManagerVarsContiner"));
            Settings.Sound = 0.8f;
            Settings.BGM = 0.5f;
            Settings.AngleSlider = 0.25f;
            Settings.LookInput = 1;
            var heroData = Assets.Add(DataAsset.Create<CharacterData_So>("Hero Data"));
            heroData.maxHealth = heroData.currentHealth = 100;
            heroData.currentLevel = 1;
            heroData.maxLevel = 10;
            heroData.baseExp = 100;
            heroData.LevelBuff = 0.1f;
            foreach (var gem in gems) Assets.Add(DataAsset.Create<Gem>(gem));

            var scenes = new SceneRegistry();
            // The level builds nothing; it is there to give the save a scene name to record.
            scenes.Register("Game", _ => { });
            Game = new TestGame(scenes, Assets);
            // Replaced before the managers exist, so they never meet the default store.
            if (store is not null) Game.World.Settings = store;
            Game.World.Build(() =>
            {
                Game.Make("GameManager").AddComponent<GameManager>().gameData = Settings;
                Game.Make("SaveManager").AddComponent<SaveManager>();
            });
            Game.World.LoadScene("Game");
            if (!withHero) return;
            Game.World.Build(() =>
            {
                Hero = Game.Make("Hero").AddComponent<CharacterStats>();
                // The template is assigned within the build step, and the tests read characterData
                // as soon as the constructor returns, so the hero's own copy must be in place by
                // then.
                Hero.templateData = heroData;
            });
            // Building the hero is not enough: the shortcuts save and load nothing until he is
            // registered with the GameManager.
            GameManager.Instance.RigisterPlayer(Hero!);
        }

        public SettingsStore Store => Game.World.Settings;

        public PlatformLog Log => Game.World.Log;

        /// <summary>
        /// The key takes effect during the frame run here, so a caller can check the outcome as
        /// soon as this returns.
        /// </summary>
        public void Press(Key key)
        {
            Game.Host.Input.Press(key);
            Game.Host.RunFrame();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_heros_data_and_the_settings_are_stored_as_pretty_json_in_declared_order_under_their_names_with_the_scene()
    {
        using var run = new Run();
        // A value that differs from the template's 0, so the text must come from the hero's own
        // data.
        run.Hero!.characterData!.currentExp = 42;

        SaveManager.Instance.SavePlayerData();

        // The whole text is compared, which fixes the indent of four spaces, the line feeds, the
        // order of the fields and the short form of floats. Fields never set, such as maxMP, are
        // written as 0 and not left out.
        Assert.Equal(
            "{\n    \"maxHealth\": 100,\n    \"currentHealth\": 100,\n    \"maxMP\": 0,\n    \"currentMP\": 0,\n    \"baseDefence\": 0,\n" +
            "    \"currentDefence\": 0,\n    \"killPoint\": 0,\n    \"currentLevel\": 1,\n    \"maxLevel\": 10,\n    \"baseExp\": 100,\n" +
            "    \"currentExp\": 42,\n    \"LevelBuff\": 0.1\n}",
            run.Store.GetString(HeroKey));
        // LookInput was set to a whole number and is written as 1, without a decimal point.
        Assert.Equal("{\n    \"Sound\": 0.8,\n    \"BGM\": 0.5,\n    \"AngleSlider\": 0.25,\n    \"LookInput\": 1\n}",
            run.Store.GetString("ManagerVarsContiner"));
        Assert.Equal("Game", run.Store.GetString(""));
        Assert.Equal("Game", SaveManager.Instance.SceneName);
    }

    [Fact]
    public void Saving_twice_gives_identical_text_and_loading_restores_every_saved_field()
    {
        using var run = new Run();
        var data = run.Hero!.characterData!;
        (data.currentHealth, data.currentLevel, data.baseExp, data.currentExp, data.LevelBuff) = (37, 3, 252, 17, 0.15f);
        run.Settings.AngleSlider = 0.9f;
        SaveManager.Instance.SavePlayerData();
        var first = (run.Store.GetString(HeroKey), run.Store.GetString("ManagerVarsContiner"));
        SaveManager.Instance.SavePlayerData();
        // The second save runs on unchanged data, so a difference would mean that saving alters
        // what it saves.
        Assert.Equal(first, (run.Store.GetString(HeroKey), run.Store.GetString("ManagerVarsContiner")));

        data.currentHealth = 1;
        data.currentLevel = 9;
        run.Settings.AngleSlider = 0;
        SaveManager.Instance.LoadPlayerData();

        // The variable data was taken before the load, so the values must have been written back
        // into the same object. A load that swapped in a new one would leave 1 and 9 here.
        Assert.Equal((37, 3, 252, 17, 0.15f), (data.currentHealth, data.currentLevel, data.baseExp, data.currentExp, data.LevelBuff));
        Assert.Equal(0.9f, run.Settings.AngleSlider);
        Assert.Equal(first.Item1, AssetJson.Serialize(data));
    }

    [Fact]
    public void A_full_save_and_load_through_the_game_manager_carries_the_heros_data()
    {
        using var run = new Run();
        run.Hero!.CurrentHealth = 48;
        GameManager.Instance.SaveData();
        run.Hero.CurrentHealth = 2;
        GameManager.Instance.LoadData();
        Assert.Equal(48, run.Hero.CurrentHealth);
        // Run builds neither an inventory nor a quest manager, so a full save and load must get by
        // without them and log no error.
        Assert.Equal(0, run.Log.ErrorCount);
    }

    [Fact]
    public void Loading_a_key_that_was_never_saved_changes_nothing()
    {
        using var run = new Run();
        run.Hero!.CurrentHealth = 55;
        // Nothing has been saved yet, so the health of 55 stays and no scene name is known.
        SaveManager.Instance.LoadPlayerData();
        Assert.Equal(55, run.Hero.CurrentHealth);
        Assert.Equal("", SaveManager.Instance.SceneName);
    }

    [Fact]
    public void The_keys_F5_and_F9_save_and_load_the_heros_data_and_Escape_saves_it()
    {
        using var run = new Run();
        run.Hero!.CurrentHealth = 60;
        run.Press(Key.F5);
        run.Hero.CurrentHealth = 10;
        run.Press(Key.F9);
        Assert.Equal(60, run.Hero.CurrentHealth);

        run.Hero.CurrentHealth = 25;
        // The first round stored 60. Escape must replace it with 25, or the load after it would
        // bring back the old value.
        run.Press(Key.Escape);
        run.Hero.CurrentHealth = 99;
        run.Press(Key.F9);
        Assert.Equal(25, run.Hero.CurrentHealth);
    }

    [Fact]
    public void The_walking_key_S_saves_nothing_and_L_does_not_throw_away_what_the_hero_gained()
    {
        using var run = new Run();
        run.Hero!.CurrentHealth = 60;
        run.Press(Key.F5);
        run.Hero.CurrentHealth = 40;
        // Trace: F5 stores 60, S is pressed at 40 and L at 30. Health staying at 30 shows that L
        // loaded nothing, and F9 returning 60 and not 40 shows that S stored nothing.
        run.Press(Key.S);
        run.Hero.CurrentHealth = 30;
        run.Press(Key.L);
        Assert.Equal(30, run.Hero.CurrentHealth);
        run.Press(Key.F9);
        Assert.Equal(60, run.Hero.CurrentHealth);
    }

    [Fact]
    public void Without_a_registered_hero_the_shortcuts_save_and_load_nothing()
    {
        using var run = new Run(withHero: false);
        run.Press(Key.F5);
        run.Press(Key.Escape);
        run.Press(Key.F9);
        Assert.False(run.Store.HasKey(""));
        // The settings exist even without a hero, yet they must not be written on their own
        // either.
        Assert.False(run.Store.HasKey("ManagerVarsContiner"));
        Assert.Equal(0, run.Log.ErrorCount);
    }

    /// <summary>
    /// Adds a "Pouch" asset to the run's library and fills a copy of it, which is why its key is
    /// "Pouch(Clone)". The gems have to be among those the run was created with. With no entries
    /// the pouch is empty, ready to be loaded into.
    /// </summary>
    private static Pouch PouchOf(Run run, params (string gem, int amount)[] entries)
    {
        var pouch = DataAsset.Instantiate(run.Assets.Add(DataAsset.Create<Pouch>("Pouch")));
        foreach (var (gem, amount) in entries) pouch.items.Add(new PouchEntry { itemData = run.Assets.Load<Gem>(gem), amount = amount });
        return pouch;
    }

    [Fact]
    public void A_game_saved_in_one_run_loads_its_items_in_the_next_by_their_stable_ids()
    {
        var store = new SettingsStore();
        string saved;
        using (var first = new Run(store: store, gems: new[] { "Ruby", "Opal" }))
        {
            var pouch = PouchOf(first, ("Ruby", 2), ("Opal", 5));
            SaveManager.Instance.Save(pouch, pouch.Name);
            saved = store.GetString("Pouch(Clone)");
        }

        // The gems are registered in the opposite order this time. A save that referred to them by
        // position would swap Ruby and Opal.
        using var next = new Run(store: store, gems: new[] { "Opal", "Ruby" });
        var loaded = PouchOf(next);
        SaveManager.Instance.Load(loaded, loaded.Name);

        Assert.Equal(2, loaded.items.Count);
        // Same, not Equal: the loaded entry must point to this run's own asset and not to a copy
        // made from the text.
        Assert.Same(next.Assets.Load<Gem>("Ruby"), loaded.items[0].itemData);
        Assert.Same(next.Assets.Load<Gem>("Opal"), loaded.items[1].itemData);
        Assert.Equal(5, loaded.items[1].amount);
        Assert.Equal(saved, AssetJson.Serialize(loaded));
    }

    [Theory]
    [InlineData("Pouch(Clone)", "{\"items\": [{\"itemData\": {\"id\": \"Ruby\"}, \"amount\": 2}, {\"itemData\": {\"id\": \"Lost Gem\"}, \"amount\": 1}]}")]
    [InlineData("Pouch(Clone)", "{\"items\": [{\"itemData\": {\"id\": \"Ru")]
    [InlineData(HeroKey, "not json at all")]
    [InlineData(HeroKey, "{\"currentHealth\": \"full\"}")]
    public void A_payload_that_cannot_be_read_is_skipped_whole_with_a_line_naming_its_key_and_the_rest_still_loads(string badKey, string payload)
    {
        // Four cases: a pouch naming an unknown gem, a pouch cut off midway, a hero that is no
        // JSON and a hero with text where a number belongs.
        using var run = new Run(gems: "Ruby");
        var pouch = PouchOf(run, ("Ruby", 7));
        run.Hero!.CurrentHealth = 64;
        SaveManager.Instance.Save(pouch, pouch.Name);
        SaveManager.Instance.SavePlayerData();
        // Both saves are good at first, and only one key is then spoiled, so the rest has
        // something valid to load.
        run.Store.SetString(badKey, payload);
        pouch.items.Clear();
        run.Hero.CurrentHealth = 1;
        // Pouch, health and sound are all moved off their saved values, so that whatever is loaded
        // afterwards can be seen.
        run.Settings.Sound = 0;

        SaveManager.Instance.Load(pouch, pouch.Name);
        SaveManager.Instance.LoadPlayerData();

        // Exactly one line may speak of skipping, so the payloads that are in order must pass
        // without a warning.
        var line = Assert.Single(run.Log.Lines, l => l.Text.Contains("skipped", StringComparison.Ordinal));
        Assert.Contains($"'{badKey}'", line.Text);
        Assert.Equal(0.8f, run.Settings.Sound);
        if (badKey == HeroKey)
        {
            // With the hero's text spoiled he keeps the health of 1 set before the load, while the
            // pouch gets its 7 back.
            Assert.Equal(1, run.Hero.CurrentHealth);
            Assert.Equal(7, Assert.Single(pouch.items).amount);
        }
        else
        {
            Assert.Equal(64, run.Hero.CurrentHealth);
            // The pouch stays empty even where its first entry, Ruby, could be read: one unknown
            // gem rejects the whole payload and not just its entry.
            Assert.Empty(pouch.items);
        }
    }

    [Fact]
    public void A_save_reaches_the_disk_and_a_new_run_finds_the_scene_and_the_heros_data()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironvale-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new Run(store: SettingsStore.Open(folder, new PlatformLog())))
            {
                first.Hero!.CurrentHealth = 73;
                SaveManager.Instance.SavePlayerData();
            }

            // A second store opened on the same folder, so the scene name and the health can only
            // come from the files. This run is declared inside the try block and is therefore
            // disposed before the folder is deleted.
            using var next = new Run(store: SettingsStore.Open(folder, new PlatformLog()));
            Assert.Equal("Game", SaveManager.Instance.SceneName);
            SaveManager.Instance.LoadPlayerData();
            Assert.Equal(73, next.Hero!.CurrentHealth);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
