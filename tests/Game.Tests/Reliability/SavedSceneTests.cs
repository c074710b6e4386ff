/*
 * Stores a sound hero and bag, damages only the saved scene key and continues the game from the
 * main menu. Each row of SceneKeys changes that key in its own way and gives the end of the log
 * line expected for it. The store has to be prepared before the main scene starts, so that the
 * menu finds a game to continue. The run must end in the first level with one hero and the stored
 * values intact.
 */
using Game.Tests.Scenes;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Inventory;
using Ironvale.Game.Scenes;

namespace Game.Tests.Reliability;

public sealed class SavedSceneTests
{
    /// <summary>Stores a hero with 42 experience and a bag holding 50 coins, as a save of the game writes them.</summary>
    internal static void StoreHeroAndBag(SceneWorld w)
    {
        // The changes go into copies, so the library's own assets keep their values; each copy's
        // Name is the key it is stored under.
        var hero = DataAsset.Instantiate(w.World.Assets.Load<CharacterData_So>("HeroData")!);
        hero.currentExp = 42;
        w.Store.SetString(hero.Name, AssetJson.Serialize(hero));
        var bag = DataAsset.Instantiate(w.World.Assets.Load<InventoryData_SO>("Bag")!);
        bag.items[4].itemData = w.World.Assets.Load<ItemData_So>("Coin");
        bag.items[4].amount = 50;
        w.Store.SetString(bag.Name, AssetJson.Serialize(bag));
    }

    /// <summary>
    /// The main menu is a real scene but is expected to be refused like an unknown one, since
    /// continuing has to lead into a level.
    /// </summary>
    public static TheoryData<string, Action<Ironvale.Engine.Persistence.SettingsStore>, string> SceneKeys() => new()
    {
        { "a scene this game has not", s => s.SetString("", "Atlantis"), "names no scene ('Atlantis')" },
        { "a number", s => s.SetInt("", 7), "names no scene ('')" },
        { "a float", s => s.SetFloat("", 1.5f), "names no scene ('')" },
        { "empty", s => s.SetString("", ""), "names no scene ('')" },
        { "absent", s => s.DeleteKey(""), "names no scene ('')" },
        { "the main menu", s => s.SetString("", SceneController.MainScene), "names no scene ('Main')" },
    };

    [Theory]
    [MemberData(nameof(SceneKeys))]
    public void Continuing_a_sound_hero_whose_scene_key_is_damaged_names_the_key_and_plays_on_from_the_first_level_with_his_data(
        string damage, Action<Ironvale.Engine.Persistence.SettingsStore> scene, string line)
    {
        using var w = new SceneWorld();
        StoreHeroAndBag(w);
        scene(w.Store);
        w.Start(SceneController.MainScene);
        var continueButton = MainMenuTests.MenuButton(w, 1);
        // The damaged scene key alone must not disable the button while the hero's data is sound.
        Assert.True(continueButton.IsInteractable, damage);

        w.Click(continueButton);
        // The click starts a scene change that takes frames to finish, so the checks wait until it
        // settles.
        w.RunUntilSettled(1000);

        Assert.True(w.World.Log.Contains("The saved key '' " + line), damage);
        Assert.Equal(SceneController.FirstLevel, w.World.ActiveSceneName);
        Assert.Equal(1, w.HeroCount);
        Assert.Equal(42, w.Hero.characterData!.currentExp);
        // Slot 4 is the one StoreHeroAndBag filled, so 50 here shows that the stored bag was
        // loaded.
        Assert.Equal(50, InventoryManager.Instance.inventoryData!.items[4].amount);
    }
}
