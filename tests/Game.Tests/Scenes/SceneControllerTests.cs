/*
 * Drives portals, death and continue through a headless game and checks what survives a
 * transition. Each test builds its own SceneWorld, loads a first level with Start, changes the
 * live state, then sends input and lets frames run until the transition settles. The hero must be
 * read again through w.Hero afterwards, because a scene load replaces him while a same-scene
 * portal keeps him; tests hold the old reference to tell the two apart. Expected scene lists begin
 * with the level loaded by Start, so a single entry means that no transition loaded anything.
 */
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.Scenes;

public class SceneControllerTests
{
    /// <summary>
    /// Compares X and Z to one decimal place and leaves Y out, since StandIn lifts the hero by 0.1
    /// and physics may settle his height.
    /// </summary>
    private static void AssertAt(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Z, actual.Z, 1);
    }

    /// <summary>
    /// Puts a started quest straight into the running QuestManager, so a world must have been
    /// started first. The requirement asks for 5, so the progress passed in (2 or 1) leaves it
    /// unfinished, and a lost count would show.
    /// </summary>
    private static QuestData_SO Accept(string name, int current)
    {
        var quest = Ironvale.Engine.Assets.DataAsset.Create<QuestData_SO>(name);
        quest.questName = name;
        quest.isStarted = true;
        quest.questRequires.Add(new QuestData_SO.QuestRequire { name = "Grunt", requireAmount = 5, currentAmount = current });
        QuestManager.Instance.tasks.Add(new QuestManager.QuestTask { questData = quest });
        return quest;
    }

    [Fact]
    public void A_different_scene_portal_makes_a_new_hero_at_the_marker_with_the_state_saved_at_departure()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var departing = w.Hero;
        departing.characterData!.currentLevel = 4;
        departing.characterData.currentHealth = 37;
        departing.characterData.currentExp = 55;
        var potion = w.World.Assets.Load<ItemData_So>("RedPotion") ?? FirstItem(w);
        InventoryManager.Instance.inventoryData!.items[0].itemData = potion;
        InventoryManager.Instance.inventoryData.items[0].amount = 3;
        Accept("石像之患", 2);

        w.StandIn(SceneWorld.FarPortal);
        w.Input.Press(Key.E);
        w.RunUntilSettled();

        Assert.Equal(SceneWorld.Glade, w.World.ActiveSceneName);
        Assert.Equal(new[] { SceneWorld.Flat, SceneWorld.Glade }, w.SceneLoads);
        Assert.Equal(1, w.HeroCount);
        var arrived = w.Hero;
        // With a different object here, the matching values below can't come from the old hero
        // simply living on.
        Assert.NotSame(departing, arrived);
        AssertAt(SceneWorld.GladeMarkerA, arrived.Transform.Position);
        Assert.Equal((4, 37, 55), (arrived.characterData!.currentLevel, arrived.characterData.currentHealth, arrived.characterData.currentExp));
        var entry = InventoryManager.Instance.inventoryData!.items[0];
        Assert.Equal((potion.Name, 3), (entry.itemData!.Name, entry.amount));
        var task = Assert.Single(QuestManager.Instance.tasks);
        Assert.Equal(("石像之患", 2), (task.questData.questName, task.questData.questRequires[0].currentAmount));
        Assert.True(w.World.Log.Contains("传送开始 可以传送"));
        Assert.DoesNotContain(w.World.Log.Lines, l => l.Level == Ironvale.Engine.Platform.LogLevel.Error);

        // The arrival level's attack button was bound to the hero who arrived.
        w.Click(w.PanelButton("Button/btn_Attack"));
        // Click has already run two frames, so the animator may still hold one of the two
        // triggers, or may have used it and entered a state whose name starts with Attack; each of
        // these counts as an attack by the new hero.
        var animator = arrived.GetComponent<Ironvale.Engine.Animation.Animator>()!;
        Assert.True(animator.GetTrigger("Attack") || animator.GetTrigger("Attack2") || animator.CurrentStateName.StartsWith("Attack", StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks the library's assets and returns the first ItemData_So; throws when there is none, so
    /// a test fails with a clear cause rather than on a null item.
    /// </summary>
    private static ItemData_So FirstItem(SceneWorld w)
    {
        foreach (var asset in w.World.Assets.All)
        {
            if (asset is ItemData_So item) return item;
        }
        throw new InvalidOperationException("no item is shipped");
    }

    [Fact]
    public void The_E_key_and_the_transfer_button_in_one_frame_load_the_scene_once_and_make_one_hero()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        w.StandIn(SceneWorld.FarPortal);
        var button = OperationUI.Instance.btn_Transfer!;
        Assert.True(button.SceneObject.ActiveSelf);

        // Both inputs are given before a frame runs, so key and button ask for the same portal
        // together. One extra scene load, one hero and one start line in the log show that only
        // one request was taken.
        w.Input.Press(Key.E);
        w.Input.Click(SceneWorld.Center(button));
        w.RunUntilSettled();

        Assert.Equal(new[] { SceneWorld.Flat, SceneWorld.Glade }, w.SceneLoads);
        Assert.Equal(1, w.HeroCount);
        Assert.Equal(1, w.World.Log.Count("传送开始 可以传送"));
    }

    [Fact]
    public void A_same_scene_portal_fades_moves_the_same_hero_to_the_marker_and_loads_nothing()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var hero = w.Hero;
        hero.characterData!.currentHealth = 21;
        w.StandIn(SceneWorld.SamePortal);
        w.Input.Press(Key.E);
        // Half a second is ten frames of 0.05 s: the fade is under way, yet the hero still stands
        // at the portal, so the move has to wait for the fade out.
        w.Host.RunSeconds(0.5f);
        Assert.True(w.FaderPresent);
        AssertAt(SceneWorld.SamePortal, hero.Transform.Position);

        w.RunUntilSettled();

        Assert.Same(hero, w.Hero);
        AssertAt(SceneWorld.FlatMarkerC, hero.Transform.Position);
        Assert.Equal(new[] { SceneWorld.Flat }, w.SceneLoads);
        Assert.Equal(21, hero.characterData.currentHealth);
        // No scene is loaded on this path, so this shows that a same-scene portal also writes the
        // hero to the store, under the name of his data.
        Assert.Contains("\"currentHealth\": 21", w.Store.GetString(hero.characterData.Name));
    }

    [Fact]
    public void The_transfer_button_shows_while_the_hero_stands_in_a_portal_and_hides_when_he_leaves()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var button = OperationUI.Instance.btn_Transfer!.SceneObject;
        Assert.False(button.ActiveSelf);
        w.StandIn(SceneWorld.FarPortal);
        Assert.True(button.ActiveSelf);
        Assert.True(w.World.Log.Contains("传送门碰撞器碰撞到了Player"));
        w.StandIn(new Vector3(15, 0, 15));
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void Death_reloads_the_level_after_three_seconds_of_game_time_with_full_health_at_the_entrance()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var dying = w.Hero;
        dying.characterData!.currentLevel = 3;
        dying.CurrentHealth = 0;
        // Moves him away from the entrance at (0, 0, -10), so the position check after the reload
        // can't pass just because he never left it.
        w.Hero.Transform.Position = new Vector3(10, 0, 10);
        dying.GetComponent<PlayerController>()!.BeAttacked();

        w.World.Clock.TimeScale = 0f;
        // With the time scale at zero, five seconds of frames must not use up the three-second
        // wait. Afterwards 2.9 s bring no fader and a further 0.2 s reach 3.1 s, which brackets
        // the moment the reload begins.
        w.Host.RunSeconds(5f);
        Assert.False(w.FaderPresent);
        w.World.Clock.TimeScale = 1f;
        w.Host.RunSeconds(2.9f);
        Assert.False(w.FaderPresent);
        w.Host.RunSeconds(0.2f);
        Assert.True(w.FaderPresent);

        w.RunUntilSettled();
        Assert.Equal(new[] { SceneWorld.Flat, SceneWorld.Flat }, w.SceneLoads);
        Assert.Equal(1, w.HeroCount);
        var reborn = w.Hero;
        Assert.NotSame(dying, reborn);
        AssertAt(SceneWorld.FlatEntrance, reborn.Transform.Position);
        Assert.Equal(reborn.MaxHealth, reborn.CurrentHealth);
        Assert.Equal(3, reborn.characterData!.currentLevel);
        Assert.True(w.World.Log.Contains("加载游戏数据"));
    }

    [Fact]
    public void Continuing_with_no_saved_scene_loads_nothing()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        w.Store.SetString("", "");
        SceneController.Instance.TransitionToLoadGame();
        w.Host.RunSeconds(3f);
        Assert.False(w.FaderPresent);
        Assert.False(SceneController.Instance.IsTransitioning);
        Assert.Equal(new[] { SceneWorld.Flat }, w.SceneLoads);
    }

    [Fact]
    public void The_hero_goes_to_the_forest_and_back_by_portal_with_his_level_health_bag_and_quests()
    {
        using var w = new SceneWorld();
        w.Start(Ironvale.Content.Levels.GameScene.Name);
        w.Hero.characterData!.currentLevel = 3;
        // Ten below the maximum, so the check after the return tells kept health from a refill.
        w.Hero.CurrentHealth = w.Hero.MaxHealth - 10;
        var item = FirstItem(w);
        InventoryManager.Instance.inventoryData!.items[5].itemData = item;
        InventoryManager.Instance.inventoryData.items[5].amount = 2;
        Accept("林中草药", 1);

        // Portals and markers are looked up by name after each load, as the objects belong to the
        // scene that is active at that moment.
        w.StandIn(w.World.Find("PortalToForest")!.Transform.Position);
        w.Input.Press(Key.E);
        w.RunUntilSettled();
        Assert.Equal(Ironvale.Content.Levels.ForestScene.Name, w.World.ActiveSceneName);
        AssertAt(w.World.Find("FromMeadow")!.Transform.Position, w.Hero.Transform.Position);

        w.StandIn(w.World.Find("PortalToMeadow")!.Transform.Position);
        w.Input.Press(Key.E);
        w.RunUntilSettled();
        Assert.Equal(Ironvale.Content.Levels.GameScene.Name, w.World.ActiveSceneName);
        AssertAt(w.World.Find("FromForest")!.Transform.Position, w.Hero.Transform.Position);
        Assert.Equal(1, w.HeroCount);
        Assert.Equal(3, w.Hero.characterData!.currentLevel);
        Assert.Equal(w.Hero.MaxHealth - 10, w.Hero.CurrentHealth);
        var entry = InventoryManager.Instance.inventoryData!.items[5];
        Assert.Equal((item.Name, 2), (entry.itemData!.Name, entry.amount));
        Assert.Equal("林中草药", Assert.Single(QuestManager.Instance.tasks).questData.questName);
        Assert.DoesNotContain(w.World.Log.Lines, l => l.Level == Ironvale.Engine.Platform.LogLevel.Error);
    }
}
