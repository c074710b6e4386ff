/*
 * Plays the main menu as a user would, by clicking its buttons in a SceneWorld and watching scene
 * loads, the store and the intro. Tests that depend on a saved game fill the store before Start,
 * because the state of the continue button is checked as soon as the menu is up. The new-game
 * tests follow the path from the click through the intro to the first level, and check when the
 * old save disappears and what the new game begins with.
 */
using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Scenes;

namespace Game.Tests.Scenes;

public class MainMenuTests
{
    /// <summary>
    /// Buttons are picked by their position under the MainMenu object: 1 is continue, 2 new game
    /// and 3 quit. Reordering those children breaks the callers, among them the save tests.
    /// </summary>
    internal static Button MenuButton(SceneWorld w, int child) =>
        w.World.FindFirstObjectOfType<MainMenu>()!.Transform.GetChild(child).SceneObject.GetComponent<Button>()!;

    [Fact]
    public void Continue_with_an_empty_store_does_nothing_and_the_menu_stays_usable()
    {
        using var w = new SceneWorld();
        w.Start(SceneController.MainScene);
        w.Click(MenuButton(w, 1));
        w.Host.RunSeconds(3f);
        // The list holds the load made by Start and nothing more, so a reload of the menu itself
        // would fail here too.
        Assert.Equal(new[] { SceneController.MainScene }, w.SceneLoads);
        Assert.False(w.FaderPresent);

        w.Click(MenuButton(w, 2));
        Assert.True(w.World.FindFirstObjectOfType<CutscenePlayer>()!.IsPlaying);
    }

    /// <summary>
    /// Each row pairs a label, used as the message of a failed assertion, with an action that
    /// spoils the store in one way. The last four rows do store a scene name, so a scene without a
    /// readable hero must not be enough to light the button.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>> NoSavedGame() => new()
    {
        { "an empty store", _ => { } },
        { "a scene and nothing else", s => s.SetString("", SceneWorld.Glade) },
        { "a hero no save could hold", s => { s.SetString("", SceneWorld.Glade); s.SetString("HeroData(Clone)", "{\"currentHealth\": 500}"); } },
        { "a hero that is no JSON", s => { s.SetString("", SceneWorld.Glade); s.SetString("HeroData(Clone)", "{\"maxHea"); } },
        { "a hero stored as a number", s => { s.SetString("", SceneWorld.Glade); s.SetInt("HeroData(Clone)", 3); } },
    };

    [Theory]
    [MemberData(nameof(NoSavedGame))]
    public void Without_a_loadable_hero_continue_stays_in_place_dimmed_and_a_click_on_it_does_nothing(string store, Action<SettingsStore> fill)
    {
        using var w = new SceneWorld();
        // The store is filled before Start, so the menu comes up with the spoiled save already in
        // place.
        fill(w.Store);
        w.Start(SceneController.MainScene);
        var continueButton = MenuButton(w, 1);

        Assert.True(continueButton.SceneObject.ActiveInHierarchy, store);
        Assert.Equal(SelectionState.Disabled, continueButton.State);
        w.Click(continueButton);
        w.Host.RunSeconds(3f);
        Assert.Equal(new[] { SceneController.MainScene }, w.SceneLoads);
    }

    [Fact]
    public void With_a_loadable_hero_continue_is_lit_and_loads_the_level_of_the_save()
    {
        using var w = new SceneWorld();
        // The hero has to be stored before Start as well. The experience of 42 checked at the end
        // is not set in this test, so it can only arrive through the stored hero.
        Reliability.SavedSceneTests.StoreHeroAndBag(w);
        w.Store.SetString("", SceneWorld.Glade);
        w.Start(SceneController.MainScene);
        var continueButton = MenuButton(w, 1);
        Assert.Equal(SelectionState.Normal, continueButton.State);

        w.Click(continueButton);
        w.RunUntilSettled(1000);

        Assert.Equal(SceneWorld.Glade, w.World.ActiveSceneName);
        Assert.Equal(42, w.Hero.characterData!.currentExp);
    }

    [Fact]
    public void A_new_game_plays_the_intro_and_wipes_the_store_only_when_it_stops()
    {
        using var w = new SceneWorld();
        w.Store.SetString("", SceneWorld.Glade);
        // A marker key that a new game has no reason to write again, so its absence later proves
        // that the store was wiped.
        w.Store.SetString("OldSave", "{}");
        w.Start(SceneController.MainScene);
        var intro = w.World.FindFirstObjectOfType<CutscenePlayer>()!;
        Assert.InRange(intro.Duration, 10f, 20f);

        w.Click(MenuButton(w, 2));
        Assert.True(intro.IsPlaying);
        // Five seconds is under the shortest duration accepted above, 10, so the intro is still
        // running and the old save must still be there.
        w.Host.RunSeconds(5f);
        Assert.True(w.Store.HasKey("OldSave"));
        Assert.NotEqual("", intro.CurrentCaption);

        Assert.True(w.Host.RunUntil(() => !intro.IsPlaying, 400));
        // The time lies within a second of the intro's full length, which shows that it ran to its
        // own end and was not cut short.
        Assert.InRange(w.World.Clock.RealtimeSinceStartup, intro.Duration, intro.Duration + 1f);
        Assert.False(w.Store.HasKey("OldSave"));
        Assert.False(w.Store.HasKey(""));

        w.RunUntilSettled(1000);
        Assert.Equal(SceneController.FirstLevel, w.World.ActiveSceneName);
        Assert.Equal(1, w.HeroCount);
        var entrance = GameManager.Instance.GetEntrance()!;
        Assert.Equal(entrance.Position.X, w.Hero.Transform.Position.X, 1);
        Assert.Equal(entrance.Position.Z, w.Hero.Transform.Position.Z, 1);
        // The scene key was gone when the intro stopped, so this value was written on the way into
        // the first level.
        Assert.Equal(SceneController.FirstLevel, w.Store.GetString(""));
    }

    [Fact]
    public void A_new_game_after_an_abandoned_one_starts_with_every_bag_as_shipped_the_sell_box_too()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var sword = w.World.Assets.Load<ItemData_So>("Sword_Iron");
        var sellBox = InventoryManager.Instance.SellData!;
        // The sell box and the bag are altered in the running game, and Escape then leaves it for
        // the menu. If a new game kept these objects or their saved text, the sword or the amount
        // of 9 would show up below.
        sellBox.items[1].itemData = sword;
        sellBox.items[1].amount = 1;
        InventoryManager.Instance.inventoryData!.items[0].amount = 9;
        w.Input.Press(Key.Escape);
        w.RunUntilSettled(1000);
        Assert.Equal(SceneController.MainScene, w.World.ActiveSceneName);

        w.Click(MenuButton(w, 2));
        var intro = w.World.FindFirstObjectOfType<CutscenePlayer>()!;
        Assert.True(w.Host.RunUntil(() => !intro.IsPlaying, 400));
        w.RunUntilSettled(1000);

        Assert.Equal(SceneController.FirstLevel, w.World.ActiveSceneName);
        // The expected contents come from a second library filled by the same registration. This
        // run never touched it, so changes made to the world's own assets cannot leak into the
        // expectation.
        var shipped = new Ironvale.Engine.Assets.AssetLibrary();
        Ironvale.Content.GameContent.Register(new SceneRegistry(), shipped);
        var authored = new[] { "Bag", "ActionBar", "Equipment", "SellBox" };
        var manager = InventoryManager.Instance;
        // The order must match that of the names above, as the two arrays are compared index by
        // index.
        var now = new[] { manager.inventoryData!, manager.actionData!, manager.equipmentData!, manager.SellData! };
        for (var i = 0; i < authored.Length; i++)
        {
            Assert.Equal(Entries(shipped.Load<InventoryData_SO>(authored[i])!), Entries(now[i]));
        }
        Assert.Null(manager.SellData!.items[1].itemData);
        // The stored text is checked too, since a clean bag in memory could still be followed by
        // the old sword on the next load.
        Assert.DoesNotContain("Sword_Iron", w.Store.GetString("SellBox"));
    }

    /// <summary>
    /// Turns a bag into text such as "-,Sword_Iron:1", one part a slot. Empty slots keep their
    /// place as a dash, so an item that moved to another slot counts as a difference.
    /// </summary>
    private static string Entries(InventoryData_SO bag) =>
        string.Join(",", bag.items.Select(e => e.itemData.IsPresent() ? $"{e.itemData.Name}:{e.amount}" : "-"));

    [Fact]
    public void Quit_asks_the_application_to_end_and_logs_it()
    {
        using var w = new SceneWorld();
        w.Start(SceneController.MainScene);
        w.Click(MenuButton(w, 3));
        // Quitting only raises a flag on the world, which lets the test carry on and read the log.
        Assert.True(w.World.QuitRequested);
        Assert.True(w.World.Log.Contains("退出游戏"));
    }
}
