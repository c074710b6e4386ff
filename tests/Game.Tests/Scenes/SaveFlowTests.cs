/*
 * Takes whole games through saving, leaving and loading again, with the real managers and levels.
 * The disk tests open one world after another over the same temporary folder, so the second knows
 * only what the first wrote. The other two tests stay within one SceneWorld and cover the
 * shortcuts in the menu and the way out by Escape and back by continue. RecordingDisk is used
 * where the number of writes and the keys they bring matter.
 */
using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;

namespace Game.Tests.Scenes;

public class SaveFlowTests : IDisposable
{
    /// <summary>
    /// The name is unique to each test case, because xUnit builds a new instance for each. Nothing
    /// is created here.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ironvale-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check is needed because some tests never write to the folder, and deleting a missing
        // one throws.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private SettingsStore Open(IStoreFileSystem? disk = null) => SettingsStore.Open(dir, new PlatformLog(), disk);

    [Fact]
    public void A_full_save_writes_player_data_settings_the_four_bags_and_the_quests_at_once_and_a_fresh_world_loads_every_field()
    {
        var disk = new RecordingDisk();
        // Declared outside the first world's block, because they are compared after that world has
        // been disposed.
        string heroKey, savedHero, savedSettings, savedBag, savedQuest;
        using (var w = new SceneWorld(Open(disk)))
        {
            w.Start(SceneWorld.Flat);
            // The fields are set by hand so that the loaded hero can be told from a freshly
            // started one.
            var data = w.Hero.characterData!;
            (data.maxHealth, data.currentHealth, data.maxMP, data.currentMP) = (140, 77, 30, 12);
            (data.baseDefence, data.currentDefence, data.killPoint, data.currentLevel) = (6, 9, 25, 5);
            (data.maxLevel, data.baseExp, data.currentExp, data.LevelBuff) = (30, 300, 120, 0.25f);
            var settings = GameManager.Instance.gameData!;
            (settings.Sound, settings.BGM, settings.AngleSlider, settings.LookInput) = (0.3f, 0.6f, 0.8f, 0.1f);
            var inventory = InventoryManager.Instance;
            var item = FirstItem(w);
            inventory.inventoryData!.items[2].itemData = item;
            inventory.inventoryData.items[2].amount = 4;
            inventory.actionData!.items[0].itemData = item;
            inventory.actionData.items[0].amount = 1;
            var quest = DataAsset.Create<QuestData_SO>("Wolves");
            (quest.questName, quest.description, quest.isStarted, quest.isComplete) = ("狼患", "赶走狼群", true, true);
            quest.questRequires.Add(new QuestData_SO.QuestRequire { name = "Grunt", requireAmount = 3, currentAmount = 3 });
            QuestManager.Instance.tasks.Add(new QuestManager.QuestTask { questData = quest });
            // Only the key list is cleared. The write count keeps running from the opening of the
            // store, so the single write expected below also means that starting the level wrote
            // nothing.
            disk.NewKeys.Clear();

            GameManager.Instance.SaveData();

            heroKey = data.Name;
            // One write holds the whole save.
            Assert.Equal(1, disk.Writes);
            // Both sides are sorted, so the test fixes which keys are written but not their order.
            // An extra key fails as much as a missing one.
            Assert.Equal(new[] { heroKey, "", settings.Name, inventory.inventoryData.Name, inventory.actionData.Name,
                inventory.equipmentData!.Name, inventory.SellData!.Name, "QuestCount", "task0" }.Order(StringComparer.Ordinal),
                disk.NewKeys.Order(StringComparer.Ordinal));
            savedHero = AssetJson.Serialize(data);
            savedSettings = AssetJson.Serialize(settings);
            savedBag = AssetJson.Serialize(inventory.inventoryData);
            savedQuest = AssetJson.Serialize(quest);
        }

        using (var w = new SceneWorld(Open()))
        {
            w.Start(SceneWorld.Flat);
            // The fresh hero must differ from the saved one, or the equality after LoadData would
            // prove nothing.
            Assert.NotEqual(savedHero, AssetJson.Serialize(w.Hero.characterData!));
            GameManager.Instance.LoadData();
            Assert.Equal(heroKey, w.Hero.characterData!.Name);
            Assert.Equal(savedHero, AssetJson.Serialize(w.Hero.characterData));
            Assert.Equal(savedSettings, AssetJson.Serialize(GameManager.Instance.gameData!));
            Assert.Equal(savedBag, AssetJson.Serialize(InventoryManager.Instance.inventoryData!));
            // Exactly one quest may exist after loading, and its text must match the one that was
            // saved.
            Assert.Equal(savedQuest, AssetJson.Serialize(Assert.Single(QuestManager.Instance.tasks).questData));
            Assert.Equal(SceneWorld.Flat, w.Store.GetString(""));
        }
    }

    /// <summary>
    /// Any item will do for a bag slot, so the first one in the library is taken. Without one the
    /// test stops with a clear message, not with an empty slot that would compare equal.
    /// </summary>
    private static ItemData_So FirstItem(SceneWorld w)
    {
        foreach (var asset in w.World.Assets.All)
        {
            if (asset is ItemData_So item) return item;
        }
        throw new InvalidOperationException("no item is shipped");
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("half")]
    public void A_store_file_replaced_by_garbage_or_cut_in_half_still_starts_the_game(string damage)
    {
        using (var w = new SceneWorld(Open()))
        {
            w.Start(SceneWorld.Flat);
            GameManager.Instance.SaveData();
            // A second save, so that the first is kept as the backup.
            w.Hero.characterData!.currentExp++;
            GameManager.Instance.SaveData();
        }
        // The file and its backup are both damaged, so nothing of the old save can be read.
        foreach (var file in new[] { Path.Combine(dir, SettingsStore.FileName), Path.Combine(dir, SettingsStore.FileName + ".bak") })
        {
            // The "half" case keeps the first length / 2 bytes, rounded down: a file of 2001 bytes
            // keeps 1000, which leaves the text broken off in the middle.
            var text = File.ReadAllBytes(file);
            File.WriteAllBytes(file, damage == "garbage" ? "\u0001\u00ffnot a store at all{{{"u8.ToArray() : text[..(text.Length / 2)]);
        }

        using (var w = new SceneWorld(Open()))
        {
            w.Start(SceneController.MainScene);
            // Continue is clicked first and must leave the menu in place, as there is no readable
            // save. New game, clicked afterwards, must still reach the first level with one hero.
            w.Click(MainMenuTests.MenuButton(w, 1));
            w.Host.RunSeconds(1f);
            Assert.Equal(SceneController.MainScene, w.World.ActiveSceneName);

            w.Click(MainMenuTests.MenuButton(w, 2));
            w.Input.Click(new System.Numerics.Vector2(5, 5));
            w.Host.RunFrame();
            w.RunUntilSettled(1000);
            Assert.Equal(SceneController.FirstLevel, w.World.ActiveSceneName);
            Assert.Equal(1, w.HeroCount);
        }
    }

    [Fact]
    public void The_keyboard_shortcuts_save_nothing_while_no_hero_is_registered()
    {
        using var w = new SceneWorld();
        w.Start(SceneController.MainScene);
        foreach (var key in new[] { Key.F5, Key.F9, Key.Escape })
        {
            w.Input.Press(key);
            w.Host.RunFrames(2);
        }
        // The extra seconds give a delayed scene load, as Escape might cause, time to show up in
        // the list checked below.
        w.Host.RunSeconds(3f);
        Assert.False(w.Store.HasKey(""));
        Assert.Equal(new[] { SceneController.MainScene }, w.SceneLoads);
        Assert.False(w.FaderPresent);
    }

    [Fact]
    public void Escape_saves_and_returns_to_the_menu_and_continue_brings_the_hero_back_as_he_left()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Glade);
        // Level and health are both changed, but only the level shows that the save was used,
        // since health is refilled on arrival.
        w.Hero.characterData!.currentLevel = 6;
        w.Hero.characterData.currentHealth = 44;
        w.Input.Press(Key.Escape);
        w.RunUntilSettled();
        Assert.Equal(SceneController.MainScene, w.World.ActiveSceneName);
        // No hero survives in the menu, so the one met after continue has to be rebuilt from the
        // save.
        Assert.Equal(0, w.HeroCount);

        w.Click(MainMenuTests.MenuButton(w, 1));
        w.RunUntilSettled();

        Assert.Equal(SceneWorld.Glade, w.World.ActiveSceneName);
        Assert.Equal(1, w.HeroCount);
        Assert.Equal(6, w.Hero.characterData!.currentLevel);
        // A level load ends with the hero healed to full.
        Assert.Equal(w.Hero.MaxHealth, w.Hero.CurrentHealth);
    }
}
