/*
 * Plays the game in two consecutive runs that share one data directory. The first run starts a new
 * game, does the hunter's quest, crosses the portals and leaves with Escape; the second continues
 * from that save and fights until no enemy is left. Each stage is a helper that depends on the
 * state left by the stage before it, so their order matters. The helpers act through Player and
 * set its Step, which names the stage in a failure message. What the first run records just before
 * saving is what the second must find again.
 */
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.Playthrough;

/// <summary>The whole game played from the main menu to the victory, through the keyboard, the stick and the pointer only.</summary>
public class PlaythroughTests : IDisposable
{
    /// <summary>
    /// Compared with the quest's name and with the label in the quest log, so it has to match the
    /// game's text exactly.
    /// </summary>
    private const string HuntersQuest = "驱逐蛮兵";
    private const string Victory = "敌人都被消灭了";
    /// <summary>
    /// The string sent with the isWin event. The label on the win panel reads differently, so
    /// Victory is checked separately.
    /// </summary>
    private const string VictoryHint = EnemyController.VictoryHint;

    /// <summary>
    /// The GUID gives each test instance its own directory, so a run never starts from a save left
    /// by another.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ironvale-playthrough-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Fact]
    public void A_player_takes_the_hunters_quest_wins_it_travels_saves_continues_and_clears_the_meadow()
    {
        var picked = 0;
        string savedScene;
        Dictionary<string, int> savedBag;
        (int level, int exp, int maxHealth) savedHero;
        // The block ends before the second Player is created, so the first game is shut down and
        // the second has only the data directory to restore from.
        using (var p = new Player(dataDir, seed: 11))
        {
            StartANewGameSkippingTheIntro(p);
            WalkToTheHunterAndAcceptHisQuest(p);
            EquipTheSwordAndReadyThePotions(p);
            picked += DefeatTheQuestsEnemiesAndGatherTheLoot(p);
            ReturnAndHandTheQuestIn(p);
            TakeThePortalToTheForestAndBack(p);
            (savedScene, savedBag, savedHero) = SaveAndLeaveWithEscape(p);
        }
        using (var p = new Player(dataDir, seed: 12))
        {
            ContinueTheSavedGame(p, savedScene, savedBag, savedHero);
            picked += DefeatEveryRemainingEnemy(p);
        }
        // Checked over the whole play, because a single enemy may drop nothing and PickUpLoot then
        // returns 0.
        Assert.True(picked > 0, "no enemy of the whole play dropped anything the hero picked up");
    }

    private static void StartANewGameSkippingTheIntro(Player p)
    {
        p.Step = "new game";
        p.Open(SceneController.MainScene);
        var menu = p.World.FindFirstObjectOfType<MainMenu>();
        p.Check(menu.IsPresent(), "the main menu is not shown");
        p.Click(MenuButton(menu!, 2));
        var intro = p.World.FindFirstObjectOfType<CutscenePlayer>()!;
        p.Check(intro.IsPlaying, "the intro did not start after a click on new game");

        p.Step = "skipping the intro";
        p.Seconds(0.5f);
        p.Input.Click(new System.Numerics.Vector2(5, 5));
        p.Until(() => !intro.IsPlaying, 1f, "the intro was not skipped by a click");
        p.UntilInLevel(SceneController.FirstLevel);
        p.Check(p.Hero.CurrentHealth == p.Hero.MaxHealth, "the hero does not start at full health");
    }

    private static void WalkToTheHunterAndAcceptHisQuest(Player p)
    {
        p.Step = "walking to the hunter";
        var hunter = p.World.FindFirstObjectOfType<QuestGiver>();
        p.Check(hunter.IsPresent(), "no quest giver stands in the first level");
        // Walking up is enough: the walk ends when the dialogue opens, and no key is pressed for
        // it.
        p.WalkUntil(() => hunter!.Transform.Position, () => p.DialogueOpen, 20f, "the hunter's dialogue never opened");

        p.Step = "accepting the hunter's quest";
        p.Answer("我能帮什么忙？");
        p.Answer("交给我吧！");
        // Looked up between two answers, so the quest must have started on acceptance and not when
        // the dialogue closes.
        var task = p.Task(HuntersQuest);
        p.Check(task is { IsStarted: true, IsComplete: false }, "the quest is not in the list as started");
        p.Answer("出发！");
        p.Check(!p.DialogueOpen, "the dialogue stayed open after the farewell");

        p.Step = "reading the quest log";
        p.PressKey(Key.J);
        var log = QuestUI.Instance;
        p.Check(log.questPanel.ActiveInHierarchy, "J did not open the quest log");
        var listed = new List<QuestNameButton>();
        log.questListTransform.SceneObject.GetComponentsInChildren(listed);
        // Buttons already destroyed are passed over, so a stale entry cannot satisfy the check.
        p.Check(listed.Exists(b => !b.SceneObject.IsDestroyed && b.questNameText.text == HuntersQuest), $"the quest log does not list \"{HuntersQuest}\"");
        p.PressKey(Key.J);
        p.Check(!log.questPanel.ActiveInHierarchy, "J did not close the quest log");
    }

    /// <summary>Fights the enemies the quest names, nearest first, picking up what they drop.</summary>
    private static int DefeatTheQuestsEnemiesAndGatherTheLoot(Player p)
    {
        var task = p.Task(HuntersQuest)!;
        var require = task.questData.questRequires[0];
        var picked = 0;
        // Follows the quest's own counter and not the number of rounds, because PickUpLoot may
        // itself defeat an enemy that comes close on the way to an item.
        while (require.currentAmount < require.requireAmount)
        {
            // LivingEnemies is sorted by maximum health and then by distance, so Find returns the
            // nearest among equally strong enemies of that name.
            var target = p.LivingEnemies().Find(e => e.SceneObject.Name == require.name);
            p.Step = $"fighting {require.name} ({require.currentAmount}/{require.requireAmount})";
            p.Check(target.IsPresent(), "no enemy the quest asks for is left");
            var before = require.currentAmount;
            // Earlier kills have left the same line in the log, so only a rise of exactly one
            // shows that this kill was reported. Defeat returns after the body is removed, by
            // which time the quest has counted it.
            var counted = p.World.Log.Count("任务需求物品增加");
            p.Defeat(target!, 60f);
            p.Check(require.currentAmount == before + 1, "the kill did not count for the quest");
            p.Check(p.World.Log.Count("任务需求物品增加") == counted + 1, "the log has no line of the quest's progress");
            p.Step = "gathering the loot";
            picked += p.PickUpLoot(10f);
        }
        p.Check(task.IsComplete, "the quest is not complete with all its enemies defeated");
        return picked;
    }

    private static void ReturnAndHandTheQuestIn(Player p)
    {
        p.Step = "returning to the hunter";
        var hunter = p.World.FindFirstObjectOfType<QuestGiver>()!;
        p.WalkUntil(() => hunter.Transform.Position, () => p.DialogueOpen, 40f, "the hunter's dialogue never opened on the way back");
        // The loot may already include coins and potions, so the reward is measured against this
        // count. An item missing from the bag counts as 0: with no coins before, exactly 30 must
        // be there after.
        var before = p.BagContents();

        p.Step = "handing the quest in";
        p.Answer("收下报酬。");
        var after = p.BagContents();
        p.Check(p.Task(HuntersQuest)!.IsFinished, "the quest is not finished after the hand-in");
        p.Check(after.GetValueOrDefault("Coin") == before.GetValueOrDefault("Coin") + 30, $"the bag holds {after.GetValueOrDefault("Coin")} coins, not 30 more");
        p.Check(after.GetValueOrDefault("Potion_Small") == before.GetValueOrDefault("Potion_Small") + 3, $"the bag holds {after.GetValueOrDefault("Potion_Small")} small potions, not 3 more");
        p.Answer("告辞。");
        p.Check(!p.DialogueOpen, "the dialogue stayed open after the farewell");
    }

    /// <summary>Bare hands and a potion in the bag do not last against the meadow: the sword goes in his hand first.</summary>
    private static void EquipTheSwordAndReadyThePotions(Player p)
    {
        p.Step = "equipping the sword";
        p.PressKey(Key.B);
        p.Check(p.Inventory.bagPanel!.ActiveInHierarchy, "B did not open the bag");
        // The bag must be open before the drag, since the pointer works on what is on screen. The
        // checks that follow cover the slot's display, the bag's data, the model in the hand and
        // the attack figures, because any one of them could be right while another is not.
        var weaponSlot = p.Inventory.equipmentUI!.slotHolders[0];
        p.Drag(p.BagSlotHolding("Sword_Iron"), weaponSlot);
        p.Check(weaponSlot.itemUI!.GetItem()?.AssetId == "Sword_Iron", "the weapon slot does not show the sword");
        p.Check(!p.BagContents().ContainsKey("Sword_Iron"), "the sword is still in the bag");
        p.Check(p.Hero.weaponSlot!.ChildCount == 1, "no sword is in the hero's hand");
        p.Check(p.Hero.attackData!.minDamge == 10, $"the hero hits for {p.Hero.attackData.minDamge} at least, not the sword's 10");

        p.Step = "putting the potions on the action bar";
        var actionSlot = p.Inventory.actionUI!.slotHolders[0];
        // With potions already on the bar, DrinkPotion needs only a number key. Otherwise it would
        // have to stop in mid-fight, open the bag and drag a stack over.
        p.Drag(p.BagSlotHolding("Potion_Small"), actionSlot);
        p.Check(actionSlot.itemUI!.GetItem()?.AssetId == "Potion_Small", "the potions did not land on the action bar");
        p.PressKey(Key.B);
        p.Check(!p.Inventory.bagPanel.ActiveInHierarchy, "B did not close the bag");
    }

    private static void TakeThePortalToTheForestAndBack(Player p)
    {
        p.Step = "walking into the portal to the forest";
        var portal = Portal(p, TransitionPoint.TransitionType.DifferentScene);
        // The walk ends when the transfer button shows, and only then is E pressed.
        p.WalkUntil(() => portal.Transform.Position, () => OperationUI.Instance.btn_Transfer!.SceneObject.ActiveSelf, 60f, "the transfer button never showed at the portal");
        var departures = p.World.Log.Count("传送开始 可以传送");
        p.PressKey(Key.E);
        p.Check(p.World.Log.Count("传送开始 可以传送") == departures + 1, "E at the portal did not start the transfer");
        p.UntilInLevel(portal.sceneName);

        p.Step = "walking into the portal home";
        // Searched for again after arrival, because the first portal belongs to the level just
        // left.
        var home = Portal(p, TransitionPoint.TransitionType.DifferentScene);
        p.WalkUntil(() => home.Transform.Position, () => OperationUI.Instance.btn_Transfer!.SceneObject.ActiveSelf, 30f, "the transfer button never showed at the portal home");
        p.PressKey(Key.E);
        p.UntilInLevel(SceneController.FirstLevel);
        p.Check(p.Hero.weaponSlot!.ChildCount == 1, "the sword did not come along through the portals");
    }

    private static (string scene, Dictionary<string, int> bag, (int, int, int) hero) SaveAndLeaveWithEscape(Player p)
    {
        p.Step = "saving with Escape";
        // Bag and hero are read before Escape, while the hero is still in the level; Hero throws
        // when none is registered.
        var bag = p.BagContents();
        var hero = HeroFigures(p);
        p.PressKey(Key.Escape);
        p.Until(() => p.World.ActiveSceneName == SceneController.MainScene && !SceneController.Instance.IsTransitioning, 10f, "Escape did not return to the main menu");
        var scene = p.World.Settings.GetString("");
        p.Check(scene == SceneController.FirstLevel, $"the save remembers the scene '{scene}'");
        return (scene, bag, hero);
    }

    private static void ContinueTheSavedGame(Player p, string scene, Dictionary<string, int> bag, (int, int, int) hero)
    {
        p.Step = "continuing in a fresh run";
        p.Open(SceneController.MainScene);
        p.Click(MenuButton(p.World.FindFirstObjectOfType<MainMenu>()!, 1));
        p.UntilInLevel(scene);
        // Tuples compare value by value, so level, experience and maximum health must all match.
        p.Check(HeroFigures(p) == hero, $"the hero's level, experience and maximum health are {HeroFigures(p)}, not {hero} as saved");
        var now = p.BagContents();
        p.Check(Show(now) == Show(bag), $"the bag holds {Show(now)}, not {Show(bag)} as saved");
        // The equipped sword is no longer in the bag, so the bag comparison above cannot show that
        // it was restored.
        p.Check(p.Inventory.equipmentUI!.slotHolders[0].itemUI!.GetItem()?.AssetId == "Sword_Iron", "the sword is not in the weapon slot");
        p.Check(p.Hero.weaponSlot!.ChildCount == 1, "no sword is in the hero's hand");
        p.Check(p.Task(HuntersQuest) is { IsFinished: true }, "the hunter's quest is not back as finished");
    }

    private static int DefeatEveryRemainingEnemy(Player p)
    {
        var picked = 0;
        var log = p.World.Log;
        var heard = new List<string>();
        // Held in a variable so that the same delegate is added and later removed.
        CallBack<string> listener = heard.Add;
        // Registered before the first fight, since the victory may be announced while Defeat or
        // PickUpLoot is still running frames.
        EventCenter.AddListener(EventDefine.isWin, listener);
        try
        {
            // The list is taken afresh each round, because gathering loot can bring on another
            // fight and distances change as the hero moves. With no enemy left at the start the
            // loop is skipped and 0 is returned.
            for (var enemies = p.LivingEnemies(); enemies.Count > 0; enemies = p.LivingEnemies())
            {
                p.Step = $"clearing the level: {enemies[0].SceneObject.Name} ({enemies.Count} left)";
                p.Defeat(enemies[0], 60f);
                picked += p.PickUpLoot(10f);
            }
            p.Step = "the victory";
            // The event carries a text, so its content and not its mere arrival tells the victory
            // from other messages.
            p.Until(() => heard.Contains(VictoryHint), 3f, $"\"{VictoryHint}\" was never announced (heard: {string.Join(", ", heard)})");
            var hint = OperationUI.Instance.Transform.Find("WinPanel/txtHint")!.SceneObject.GetComponent<Text>()!;
            p.Check(hint.SceneObject.ActiveInHierarchy && hint.text == Victory, $"the hint panel shows \"{hint.text}\"");
            p.Check(log.Contains("游戏获胜"), "the log has no line of the victory");
            p.Check(!heard.Contains(PlayerController.DefeatedHint), "the hero was defeated on the way");
        }
        finally
        {
            // EventCenter is reached statically, not through this player's world, so the listener
            // is taken off even when a check throws.
            EventCenter.RemoveListener(EventDefine.isWin, listener);
        }
        return picked;
    }

    /// <summary>
    /// Level, experience and maximum health, in the order of the saved tuple. Current health is
    /// left out, so it is not compared after loading.
    /// </summary>
    private static (int, int, int) HeroFigures(Player p) => (p.Hero.characterData!.currentLevel, p.Hero.characterData.currentExp, p.Hero.MaxHealth);

    /// <summary>
    /// Finds a button by its place among the menu's children: 1 continues and 2 starts a new game.
    /// Reordering the menu would make these tests click the wrong one.
    /// </summary>
    private static Button MenuButton(MainMenu menu, int child) => menu.Transform.GetChild(child).SceneObject.GetComponent<Button>()!;

    private static TransitionPoint Portal(Player p, TransitionPoint.TransitionType type)
    {
        var list = new List<TransitionPoint>();
        p.World.FindObjectsOfType(list);
        // Takes the first match, so a level with several portals of this kind would give whichever
        // the search lists first.
        var portal = list.Find(t => t.transitionType == type);
        p.Check(portal.IsPresent(), $"no portal of the kind {type} in this level");
        return portal!;
    }

    /// <summary>
    /// Dictionaries compare by reference and promise no order, so two bags are compared as text
    /// with sorted keys. Potion_Small 4 and Coin 30 give "Coin:30, Potion_Small:4" whichever was
    /// added first, and an empty bag gives an empty text.
    /// </summary>
    private static string Show(Dictionary<string, int> bag)
    {
        var keys = new List<string>(bag.Keys);
        keys.Sort(StringComparer.Ordinal);
        return string.Join(", ", keys.ConvertAll(k => $"{k}:{bag[k]}"));
    }
}
