using System.Globalization;
using System.Numerics;
using Ironvale.Content.Levels;
using Ironvale.Engine.Input;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Content.Characters;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Ironvale.Content.Autoplay;

/// <summary>
/// A built-in player for soak runs and demonstrations. Before each frame it looks at the game as it stands and presses
/// keys, moves the stick and the pointer of its <see cref="Input"/>, the same pipeline a person's devices feed. It plays
/// the campaign through (<see cref="CampaignPlan"/> picks each step): it takes and hands in the villagers' quests,
/// fights what they need and what stands in its way, picks up loot, wears the best sword, buys potions and swords,
/// drinks when hurt, travels the portals, steps aside from thrown rocks and fights the keep's master stepping out of
/// his slam; now and then it opens the windows, pauses, saves, and goes back to the menu and continues. Every choice
/// of its own is drawn from its seeded random numbers, so a seed replays the same session. Whatever it looks for and
/// cannot find this frame it skips.
/// </summary>
public sealed class AutoPlayer
{
    private const float SummaryEvery = 60f;
    private const float DecideEvery = 0.5f;

    /// <summary>Below this share of health (per cent) the hero drinks; against the keep's master, below the second.</summary>
    private const int DrinkPercent = 40;
    private const int MasterDrinkPercent = 55;

    /// <summary>
    /// Seconds into the master's throw when the hero steps aside and until when: the rocks leave his hand 0.7 s in and
    /// fly for most of a second more; before that the hero closes in on a straight line.
    /// </summary>
    private const float AsideFrom = 0.45f;
    private const float AsideUntil = 1.6f;

    /// <summary>A golem further than this is not watched for throws.</summary>
    private const float ThrowWatchDistance = 10f;

    private readonly World world;
    private readonly Random random;
    private readonly List<SceneObject> enemies = new();
    private readonly List<CutscenePlayer> cutscenes = new();
    private readonly List<OptionUI> answers = new();
    private readonly List<Button> buttons = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<Vector3> corners = new();
    private readonly HashSet<int> countedDead = new();

    private AutoplayGoal goal;
    private float untilDecision;
    private float untilSummary = SummaryEvery;
    private float sinceAction;
    private float pausedFor;
    private float deadFor;
    private float pausedBySomeone;
    private CampaignStep step;

    // Which way the hero steps from the next throw: it changes between throws.
    private float throwSide = 1f;

    // The keep's master while his fight is on; whoever throws rocks at the hero (he, else the nearest golem), and how
    // long ago the present throw began (the rocks leave the hand part-way through it and fly at where the hero stood then).
    private Warlord? master;
    private EnemyController? thrower;
    private float sinceThrow = float.MaxValue;
    private bool wasThrowing;

    // The close buttons of the settings and the shop, looked up once a level.
    private Button? settingsClose;
    private Button? shopClose;
    private readonly CampaignPlan plan;

    // Set when the villager's window closed with business left: the hero steps away, so it opens again as he comes back.
    private bool stepAway;

    // A drag in progress: where it started, where it goes, how many frames are left.
    private Vector2 dragFrom;
    private Vector2 dragTo;
    private int dragFrames;
    private bool heroWasAlive;

    private readonly ProgressWatch progress = new();

    // After a stall the dialogue on screen is left alone for a while, so the hero can walk away from it.
    private float ignoreDialogueFor;

    public AutoPlayer(World world, int seed)
    {
        this.world = world;
        random = new Random(seed);
        plan = new CampaignPlan(world);
        Input = new ScriptedInput();
        world.SceneLoaded += _ =>
        {
            SceneLoads++;
            // The old level's enemies and windows went with it.
            countedDead.Clear();
            settingsClose = shopClose = null;
        };
    }

    /// <summary>The input the player drives; the world reads it as its input source.</summary>
    public ScriptedInput Input { get; }

    public int Kills { get; private set; }

    public int Deaths { get; private set; }

    /// <summary>Scenes loaded since the player started: levels entered, reloaded after a death, the menu.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>How often the player found itself getting nowhere and changed goal.</summary>
    public int Stalls => progress.Stalls;

    /// <summary>Times the player got somewhere: a kill, a death, a scene, an item or quest gained or lost, a walk of a few metres.</summary>
    public int Progress => progress.Progress;

    /// <summary>Quests handed in so far.</summary>
    public int HandedIn { get; private set; }

    /// <summary>The hero's level when the keep's master first fought him; 0 before.</summary>
    public int LevelAtMaster { get; private set; }

    /// <summary>Whether the player has brought the keep's master down and so finished the campaign.</summary>
    public bool Finished { get; private set; }

    /// <summary>Looks at the game and sets the input of the coming frame.</summary>
    public void BeforeFrame()
    {
        var dt = world.Clock.UnscaledDeltaTime;
        untilSummary -= dt;
        if (untilSummary <= 0)
        {
            untilSummary += SummaryEvery;
            world.Log.Info(Summary());
        }
        Input.SetStick(Vector2.Zero);
        if (dragFrames > 0)
        {
            ContinueDrag();
            return;
        }
        if (world.ActiveSceneName == SceneController.MainScene)
        {
            InMenu(dt);
            return;
        }
        // The ending and the credits are watched to their end.
        if (CutscenePlaying()) return;
        var hero = Hero();
        if (hero.IsAbsent()) return;
        CountKillsAndDeaths(hero);
        WatchTheThrowers(hero.Transform.Position, dt);
        if (!Finished && CampaignEnding.IsFinished(world))
        {
            Finished = true;
            world.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: campaign finished at {world.Clock.Time:0} s of game time, deaths {Deaths}, hero level at the master {LevelAtMaster}, quests handed in {HandedIn}"));
        }
        // The level reloads when an enemy next attacks the fallen hero; with none left to, he goes back to the menu.
        deadFor = hero.CurrentHealth > 0 ? 0 : deadFor + dt;
        if (deadFor > 8f)
        {
            deadFor = 0;
            Input.Press(Key.Escape);
            return;
        }
        if (pausedFor > 0)
        {
            pausedFor -= dt;
            if (pausedFor <= 0) Input.Press(Key.P);
            return;
        }
        // Paused by something else (a button it clicked, the advertisement): resume after a moment.
        pausedBySomeone = world.Clock.TimeScale == 0f ? pausedBySomeone + dt : 0;
        if (pausedBySomeone > 2f)
        {
            pausedBySomeone = 0;
            Input.Press(Key.P);
            return;
        }
        untilDecision -= dt;
        sinceAction += dt;
        ignoreDialogueFor -= dt;
        if (progress.Stalled(dt, hero.Transform.Position, ProgressState()))
        {
            OnStall();
            return;
        }
        if (untilDecision <= 0) Decide(hero);
        if (ignoreDialogueFor <= 0 && AnswerDialogue()) return;
        Act(hero);
    }

    /// <summary>What counts as getting somewhere: kills, deaths, the scene, what the hero holds and the enemies' health, the quests.</summary>
    private (int, int, string, int, int, int) ProgressState()
    {
        var items = HeldItems();
        var quests = 0;
        var finished = 0;
        if (QuestManager.IsInitialized)
        {
            foreach (var task in QuestManager.Instance.tasks)
            {
                quests++;
                if (task.IsFinished) finished++;
            }
        }
        if (QuestManager.IsInitialized) HandedIn = finished;
        // A fight that wears an enemy down gets somewhere before anyone dies: their health counts with the items.
        enemies.Clear();
        world.FindObjectsWithTag("Enemy", enemies);
        foreach (var enemy in enemies)
        {
            var stats = enemy.GetComponent<CharacterStats>();
            if (stats.IsPresent()) items += stats.CurrentHealth << 8;
        }
        return (Kills, Deaths, world.ActiveSceneName, items, quests, finished);
    }

    /// <summary>
    /// Nothing happened for a while: what the player was after is left alone for a while and the dialogue on screen
    /// too; stalled again and again, back to the menu.
    /// </summary>
    private void OnStall()
    {
        world.Log.Info($"autoplay: no progress for {ProgressWatch.StallSeconds:0} s while after {goal}; trying another goal");
        plan.Avoid(step.Subject);
        if (progress.StallsInARow >= 3)
        {
            Input.Press(Key.Escape);
            untilDecision = 8f;
            return;
        }
        ignoreDialogueFor = 15f;
        untilDecision = 0;
    }

    private static CharacterStats? Hero() => GameManager.IsInitialized ? GameManager.Instance.playerStats : null;

    private bool CutscenePlaying()
    {
        cutscenes.Clear();
        world.FindObjectsOfType(cutscenes);
        foreach (var cutscene in cutscenes)
            if (cutscene.IsPlaying) return true;
        return false;
    }

    private void InMenu(float dt)
    {
        sinceAction += dt;
        if (sinceAction < 1.5f) return;
        sinceAction = 0;
        var menu = world.FindFirstObjectOfType<MainMenu>();
        if (menu.IsAbsent())
        {
            // The intro is playing: a click skips it.
            Input.Click(new Vector2(world.Input.ScreenWidth / 2f, world.Input.ScreenHeight / 2f));
            return;
        }
        // Continue when it is offered (there is a saved game), else a new game; the quit button is never pressed.
        if (menu.Transform.ChildCount <= 2) return;
        var continueButton = menu.Transform.GetChild(1).SceneObject.GetComponent<Button>();
        var child = continueButton.IsPresent() && continueButton.IsInteractable ? 1 : 2;
        var button = menu.Transform.GetChild(child).SceneObject.GetComponent<Button>();
        if (button.IsPresent()) ClickIfReachable(button);
    }

    /// <summary>The campaign's next step, and now and then a look at the windows, a pause, a save or a trip to the menu.</summary>
    private void Decide(CharacterStats hero)
    {
        untilDecision = DecideEvery * (0.5f + (float)random.NextDouble());
        // No looks at the windows, pauses or trips to the menu while the keep's master fights: his rocks keep coming.
        var roll = master.IsPresent() ? 1000 : random.Next(1000);
        goal = roll switch
        {
            < 8 => AutoplayGoal.Windows,
            < 11 => AutoplayGoal.Pause,
            < 14 => AutoplayGoal.Save,
            < 15 => AutoplayGoal.BackToMenu,
            _ => AutoplayGoal.Fight,
        };
        if (goal != AutoplayGoal.Fight) return;
        step = plan.Next(hero.Transform.Position);
        goal = step.Goal;
        if (hero.characterData.IsPresent() && LevelAtMaster == 0 && step.Subject?.GetComponent<Warlord>() is { IsFighting: true })
            LevelAtMaster = hero.characterData.currentLevel;
    }

    private void Act(CharacterStats hero)
    {
        var here = hero.Transform.Position;
        var foe = step.Subject as CharacterStats;
        var potion = PotionSlot();
        // Hurt: drink what the action bar holds; with nothing to drink, fight on. Against the keep's master, whose
        // volleys and slam come in twos and threes, the hero drinks sooner.
        var hurt = hero.MaxHealth > 0 && hero.CurrentHealth > 0 && potion >= 0 &&
            hero.CurrentHealth * 100 < hero.MaxHealth * (master.IsPresent() ? MasterDrinkPercent : DrinkPercent);
        if (RocksComing(here))
        {
            StepAsideFromRocks(here, hurt ? potion : -1);
            return;
        }
        if (hurt)
        {
            // Back away from the enemy while drinking; not from the master inside his ring, which backing away would
            // only trade for his rocks.
            if (foe.IsPresent() && !(master.IsPresent() && Vector3.Distance(here, master.Transform.Position) < master.SlamReach))
                Walk(here, here + (here - foe.Transform.Position));
            Drink(potion);
            return;
        }
        // A window left open from a look at it, or from moving an item, is closed before anything else; the bag stays
        // open for moving an item.
        if (goal is not AutoplayGoal.Windows && sinceAction > 0.3f &&
            (CloseACover() || (goal is not (AutoplayGoal.Equip or AutoplayGoal.Stock) && CloseAWindow())))
        {
            sinceAction = 0;
            return;
        }
        switch (goal)
        {
            case AutoplayGoal.Fight:
                if (foe.IsPresent() && foe.CurrentHealth > 0) Fight(hero, foe);
                return;
            case AutoplayGoal.Loot:
                if (step.Subject.IsPresent()) Walk(here, step.Subject.Transform.Position);
                return;
            case AutoplayGoal.Talk:
                Talk(here);
                return;
            case AutoplayGoal.Portal:
                if (step.Subject.IsAbsent()) return;
                var portal = step.Subject.Transform.Position;
                if (Vector3.Distance(here, portal) > 0.6f) Walk(here, portal);
                else if (sinceAction > 0.5f)
                {
                    sinceAction = 0;
                    Input.Press(Key.E);
                }
                return;
            case AutoplayGoal.Equip:
            case AutoplayGoal.Stock:
                if (sinceAction < 0.5f) return;
                sinceAction = 0;
                MoveItem();
                return;
            case AutoplayGoal.Windows:
                if (sinceAction < 0.8f) return;
                sinceAction = 0;
                var choice = random.Next(4);
                if (choice == 0) Input.Press(Key.B);
                else if (choice == 1) Input.Press(Key.J);
                else ClickSomeButton();
                return;
            case AutoplayGoal.Pause:
                Input.Press(Key.P);
                pausedFor = 1f + (float)random.NextDouble() * 2f;
                goal = AutoplayGoal.Fight;
                return;
            case AutoplayGoal.Save:
                Input.Press(SaveManager.SaveKey);
                goal = AutoplayGoal.Fight;
                return;
            case AutoplayGoal.BackToMenu:
                // Saves the hero and goes back to the menu, from which the game is continued.
                Input.Press(Key.Escape);
                goal = AutoplayGoal.Fight;
                untilDecision = 8f;
                return;
        }
    }

    /// <summary>
    /// Closes in until the sword reaches (the foe's own girth counts) and swings, leaning toward him so the hero faces
    /// what he swings at. The keep's master is fought in and out of his ring: when he winds up, the hero dodges out.
    /// </summary>
    private void Fight(CharacterStats hero, CharacterStats foe)
    {
        var here = hero.Transform.Position;
        var there = foe.Transform.Position;
        var distance = Vector3.Distance(here, there);
        var girth = foe.GetComponent<CapsuleCollider>()?.Radius ?? 0.5f;
        var reach = (hero.attackData.IsPresent() ? hero.attackData.attackRange : 1.2f) - 0.15f;
        var master = foe.GetComponent<Warlord>();
        // Out of his ring as he winds up; in the last phase the ring is too wide to leave in time, so the hero strikes on.
        if (master.IsPresent() && master.Phase < 3 && distance < master.SlamReach + 0.5f && WindingUp(foe))
        {
            Walk(here, here + (here - there));
            Dodge();
            return;
        }
        // Between his throws the hero closes in on a straight line (stepping aside while rocks fly comes before any fight).
        Walk(here, there);
        if (distance > Math.Max(reach, girth + 0.6f) || sinceAction < 0.3f) return;
        sinceAction = 0;
        // Now and then a roll or the skill; no roll at the master, which would throw the hero past him or out of reach.
        var move = random.Next(10);
        Input.Press(move < 8 ? Key.Space : move < 9 ? (master.IsPresent() ? Key.Space : Key.LeftShift) : Key.Q);
    }

    private void Dodge()
    {
        if (sinceAction < 0.6f) return;
        sinceAction = 0;
        Input.Press(Key.LeftShift);
    }

    private static bool WindingUp(CharacterStats foe) => StateOf(foe) is "Attack" or "CriticalAttack";

    private void Drink(int potion)
    {
        if (sinceAction <= 0.7f) return;
        sinceAction = 0;
        Input.Press(Key.Alpha1 + potion);
    }

    /// <summary>
    /// Finds the keep's master among the enemies while his fight is on, and the thrower to watch: he, else the
    /// nearest standing golem; times the thrower's throws.
    /// </summary>
    private void WatchTheThrowers(Vector3 here, float dt)
    {
        master = null;
        EnemyController? nearest = null;
        var nearestDistance = ThrowWatchDistance * ThrowWatchDistance;
        foreach (var enemy in enemies)
        {
            var warlord = enemy.GetComponent<Warlord>();
            if (warlord.IsPresent() && warlord.IsFighting) master = warlord;
            var golem = enemy.GetComponent<Golem>();
            if (golem.IsAbsent() || golem.isDeath) continue;
            var d = Vector3.DistanceSquared(here, enemy.Transform.Position);
            if (d >= nearestDistance) continue;
            nearestDistance = d;
            nearest = golem;
        }
        EnemyController? watched = master.IsPresent() ? master : nearest;
        if (!ReferenceEquals(watched, thrower))
        {
            thrower = watched;
            wasThrowing = false;
            sinceThrow = float.MaxValue;
        }
        var throwing = thrower.IsPresent() && StateOf(thrower) == "Skill";
        if (throwing && !wasThrowing)
        {
            sinceThrow = 0;
            // A new throw, the other way: a hero who always stepped the same way would meet a wall.
            throwSide = -throwSide;
        }
        else if (sinceThrow < float.MaxValue) sinceThrow += dt;
        wasThrowing = throwing;
    }

    /// <summary>Whether a thrower's rocks are on their way to the hero: it is throwing, and the hero stands outside its blow's reach.</summary>
    private bool RocksComing(Vector3 here) =>
        thrower.IsPresent() && sinceThrow >= AsideFrom && sinceThrow < AsideUntil &&
        Vector3.Distance(here, thrower.Transform.Position) > CloseReach(thrower);

    /// <summary>How near a thrower strikes instead of throwing: the master's slam, a golem's kick.</summary>
    private static float CloseReach(EnemyController thrower) =>
        thrower is Warlord warlord ? warlord.SlamReach : (thrower.GetComponent<CharacterStats>()?.attackData?.attackRange ?? 2f) + 0.3f;

    /// <summary>
    /// Steps square to the line the rocks fly on, to the side where the floor goes on, rolls that way as they leave the
    /// hand, and drinks on the way when hurt.
    /// </summary>
    private void StepAsideFromRocks(Vector3 here, int potion)
    {
        var there = thrower!.Transform.Position;
        var line = new Vector3(here.X - there.X, 0f, here.Z - there.Z);
        if (line.LengthSquared() < 1e-4f) return;
        var aside = Vector3.Cross(Vector3.Normalize(line), Vector3.UnitY) * throwSide;
        if (!Walkable(here + aside * 2.5f) && Walkable(here - aside * 2.5f))
        {
            throwSide = -throwSide;
            aside = -aside;
        }
        Walk(here, here + aside * 2.5f);
        // The roll throws the hero the way he faces: once he has turned aside.
        if (sinceThrow >= AsideFrom + 0.15f && sinceThrow < AsideFrom + 0.5f) Dodge();
        else if (potion >= 0) Drink(potion);
    }

    private bool Walkable(Vector3 point) =>
        !world.Navigation.HasMesh || (world.Navigation.SamplePosition(point, 0.4f, NavBakeSettings.AllAreas, out var hit) &&
            Vector2.Distance(new Vector2(hit.X, hit.Z), new Vector2(point.X, point.Z)) < 0.3f);

    private static string StateOf(Component foe) => foe.GetComponent<Animator>()?.CurrentStateName ?? "";

    /// <summary>Walks to the villager; his window opens as the hero comes near. Closed with business left, a step away and back opens it again.</summary>
    private void Talk(Vector3 here)
    {
        if (step.Subject.IsAbsent()) return;
        var at = step.Subject.Transform.Position;
        var distance = Vector3.Distance(here, at);
        if (stepAway)
        {
            if (distance > QuestGiverTemplates.TalkDistance + 1.5f) stepAway = false;
            else Walk(here, here + (here - at));
            return;
        }
        if (distance > 1.6f) Walk(here, at);
        else if (!DialogueOpen()) stepAway = true;
    }

    private static bool DialogueOpen() =>
        DialogueUI.IsInitialized && DialogueUI.Instance.dialoguePanel.IsPresent() && DialogueUI.Instance.dialoguePanel.ActiveInHierarchy;

    /// <summary>The action-bar slot (0 to 3) holding something to drink, or -1.</summary>
    private static int PotionSlot()
    {
        if (!InventoryManager.IsInitialized) return -1;
        var bar = InventoryManager.Instance.actionData;
        if (bar.IsAbsent()) return -1;
        for (var i = 0; i < bar.items.Count && i < 4; i++)
        {
            var entry = bar.items[i];
            if (entry is not null && entry.amount > 0 && entry.itemData.IsPresent() && entry.itemData.itemType == ItemType.Useable && entry.itemData.useableData.IsPresent()) return i;
        }
        return -1;
    }

    /// <summary>
    /// With a dialogue on screen, answers as the campaign wants: takes or hands in the page's quest, buys what is worth
    /// buying, goes to the page with business, else reads on or says goodbye.
    /// </summary>
    private bool AnswerDialogue()
    {
        if (!DialogueOpen()) return false;
        var ui = DialogueUI.Instance;
        if (sinceAction < 0.8f) return true;
        sinceAction = 0;
        answers.Clear();
        if (ui.optionPanel.IsPresent()) ui.optionPanel.SceneObject.GetComponentsInChildren(answers);
        OptionUI? best = null;
        var bestScore = -1;
        foreach (var answer in answers)
        {
            if (answer.SceneObject.IsDestroyed) continue;
            var score = Score(answer, ui.currentData);
            if (score <= bestScore) continue;
            bestScore = score;
            best = answer;
        }
        var button = best?.GetComponent<Button>();
        if (button.IsPresent()) return ClickIfReachable(button);
        if (ui.nextButton.IsPresent() && ui.nextButton.IsActiveAndEnabled && ui.nextButton.Interactable) return ClickIfReachable(ui.nextButton);
        return false;
    }

    /// <summary>How much an answer does for the campaign: its quest, a ware wanted, a page with business, a goodbye, or nothing.</summary>
    private int Score(OptionUI answer, DialogueData_SO? dialogue)
    {
        var page = answer.Piece;
        var option = answer.Option;
        if (page is null || option is null) return 0;
        if (option.takeQuest && CampaignPlan.HasBusiness(page)) return 100;
        if (page.quest.IsAbsent() && option.item.IsPresent()) return plan.WantsToBuy(page, option) ? 90 : 0;
        if (option.targetID == "") return 10;
        if (dialogue.IsAbsent() || !dialogue.dialogueIndex.TryGetValue(option.targetID, out var next) || ReferenceEquals(next, page)) return 0;
        if (CampaignPlan.HasBusiness(next)) return 80;
        foreach (var ware in next.options)
            if (plan.WantsToBuy(next, ware)) return 70;
        return 0;
    }

    /// <summary>Closes an open bag, quest log or status panel with its key or button; false when none is open.</summary>
    private bool CloseAWindow()
    {
        var inventory = InventoryManager.IsInitialized ? InventoryManager.Instance : null;
        if (inventory.IsPresent() && Shown(inventory.bagPanel)) Input.Press(Key.B);
        else if (QuestUI.IsInitialized && Shown(QuestUI.Instance.questPanel)) Input.Press(Key.J);
        else if (inventory.IsPresent() && Shown(inventory.statsPanel) && world.Find("btn_StatusBar")?.GetComponent<Button>() is { } status) ClickIfReachable(status);
        else return false;
        return true;
    }

    /// <summary>Closes the settings or the shop, which no goal needs and which cover the action bar; false when neither is open.</summary>
    private bool CloseACover()
    {
        settingsClose ??= world.Find("btn_SettingClose")?.GetComponent<Button>();
        shopClose ??= world.Find("btn_ShopClose")?.GetComponent<Button>();
        return (settingsClose.IsPresent() && ClickIfReachable(settingsClose)) || (shopClose.IsPresent() && ClickIfReachable(shopClose));
    }

    private static bool Shown(SceneObject? window) => window.IsPresent() && window.ActiveInHierarchy;

    private void ClickSomeButton()
    {
        buttons.Clear();
        world.FindObjectsOfType(buttons);
        for (var tries = 0; tries < 6 && buttons.Count > 0; tries++)
        {
            var button = buttons[random.Next(buttons.Count)];
            if (ClickIfReachable(button)) return;
        }
    }

    /// <summary>Clicks the middle of a button on a screen canvas when a click there would reach it; false otherwise.</summary>
    private bool ClickIfReachable(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || !Reachable(button.SceneObject, out var point)) return false;
        Input.Click(point);
        return true;
    }

    /// <summary>Whether the pointer at the middle of a widget on a screen canvas would reach it (nothing covers it there).</summary>
    private bool Reachable(SceneObject widget, out Vector2 point)
    {
        if (!OnScreen(widget, out point)) return false;
        world.Ui.RaycastAll(point, hits);
        return hits.Count > 0 && IsWithin(hits[0].SceneObject, widget);
    }

    private bool OnScreen(SceneObject so, out Vector2 point)
    {
        point = default;
        var rect = so.GetComponent<RectTransform>();
        var canvas = so.GetComponentInParent<Canvas>();
        if (rect.IsAbsent() || canvas.IsAbsent() || canvas.RenderMode != CanvasRenderMode.ScreenOverlay) return false;
        var r = rect.WorldRect;
        point = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        return point.X >= 0 && point.Y >= 0 && point.X < world.Input.ScreenWidth && point.Y < world.Input.ScreenHeight;
    }

    private static bool IsWithin(SceneObject hit, SceneObject ancestor)
    {
        for (var t = hit.Transform; t.IsPresent(); t = t.Parent) if (ReferenceEquals(t.SceneObject, ancestor)) return true;
        return false;
    }

    /// <summary>With the bag open, drags the step's item from its bag slot to the sword's hand or the action bar; opens the bag first.</summary>
    private void MoveItem()
    {
        if (!InventoryManager.IsInitialized) return;
        var inventory = InventoryManager.Instance;
        if (inventory.bagPanel.IsAbsent() || !inventory.bagPanel.ActiveInHierarchy)
        {
            Input.Press(Key.B);
            return;
        }
        var bag = inventory.inventoryUI;
        var to = goal == AutoplayGoal.Equip ? inventory.equipmentUI : inventory.actionUI;
        if (bag.IsAbsent() || to.IsAbsent() || step.From >= bag.slotHolders.Length || step.To >= to.slotHolders.Length) return;
        var from = bag.slotHolders[step.From];
        var onto = to.slotHolders[step.To];
        // A drag from an emptied slot would move the whole window instead, and one onto a covered slot lands on the cover.
        if (from.itemUI.IsAbsent() || from.itemUI.GetItem().IsAbsent()) return;
        if (!Reachable(from.SceneObject, out dragFrom) || !Reachable(onto.SceneObject, out dragTo)) return;
        Input.MovePointer(dragFrom);
        Input.PointerDown();
        dragFrames = 10;
    }

    private void ContinueDrag()
    {
        dragFrames--;
        var t = 1f - dragFrames / 10f;
        Input.MovePointer(Vector2.Lerp(dragFrom, dragTo, t));
        if (dragFrames > 0) return;
        Input.PointerUp();
        // The bag has changed: the next step is chosen from it as it now is.
        untilDecision = 0;
    }

    /// <summary>Pushes the stick toward <paramref name="to"/>, as seen from the camera the hero walks by.</summary>
    private void Walk(Vector3 from, Vector3 to)
    {
        // Round the level's obstacles along the walkable mesh where there is one: the first corner far enough ahead.
        if (world.Navigation.HasMesh && world.Navigation.CalculatePath(from, to, corners))
        {
            foreach (var corner in corners)
            {
                if (Vector3.DistanceSquared(new Vector3(corner.X, from.Y, corner.Z), from) < 0.09f) continue;
                to = corner;
                break;
            }
        }
        var direction = to - from;
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-4f) return;
        direction = Vector3.Normalize(direction);
        var forward = new Vector3(0, 0, -1);
        var hero = Hero();
        var mover = hero.IsPresent() ? hero.GetComponent<ThirdPersonController>() : null;
        // The hero walks by his controller's camera, and by the world's axes when it has none.
        var view = mover.IsPresent() ? mover.CameraTransform : Camera.Main(world)?.Transform;
        if (view.IsPresent())
        {
            var f = view.Forward;
            f.Y = 0;
            if (f.LengthSquared() > 1e-4f) forward = Vector3.Normalize(f);
        }
        var right = Vector3.Cross(forward, Vector3.UnitY);
        // Now and then a sideways step, so the hero comes loose from whatever he walked into.
        var wobble = (float)(random.NextDouble() - 0.5) * 0.6f;
        Input.SetStick(new Vector2(Vector3.Dot(direction, right) + wobble, Vector3.Dot(direction, forward)));
    }

    private void CountKillsAndDeaths(CharacterStats hero)
    {
        var alive = hero.CurrentHealth > 0;
        if (heroWasAlive && !alive) Deaths++;
        heroWasAlive = alive;
        enemies.Clear();
        world.FindObjectsWithTag("Enemy", enemies);
        foreach (var enemy in enemies)
        {
            var stats = enemy.GetComponent<CharacterStats>();
            if (stats.IsPresent() && stats.CurrentHealth <= 0 && countedDead.Add(enemy.InstanceId)) Kills++;
        }
    }

    /// <summary>One line: frames, scene, the hero's level and health, items held, quests, kills, deaths, saves, scene loads, stalls and the goal.</summary>
    public string Summary()
    {
        var hero = Hero();
        var level = hero.IsPresent() && hero.characterData.IsPresent() ? hero.characterData.currentLevel : 0;
        var health = hero.IsPresent() ? $"{hero.CurrentHealth}/{hero.MaxHealth}" : "-";
        var items = HeldItems();
        var (_, _, _, _, quests, finished) = ProgressState();
        // A full collection once a minute, so a long soak shows whether managed memory stays level.
        var managedKb = GC.GetTotalMemory(forceFullCollection: true) / 1024;
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: frame {world.Clock.FrameCount}, scene {world.ActiveSceneName}, hero level {level} health {health}, items {items}, quests {quests} ({finished} finished), kills {Kills}, deaths {Deaths}, saves {world.Settings.SavesWritten}, scene loads {SceneLoads}, stalls {Stalls}, after {goal} {(step.Subject.IsPresent() ? step.Subject.SceneObject.Name : "-")}, objects {world.ObjectCount}, managed {managedKb} KB");
    }

    /// <summary>Items the hero holds in the bag, the action bar and the equipment.</summary>
    private static int HeldItems()
    {
        if (!InventoryManager.IsInitialized) return 0;
        var inventory = InventoryManager.Instance;
        return Held(inventory.inventoryData) + Held(inventory.actionData) + Held(inventory.equipmentData);
    }

    private static int Held(InventoryData_SO? bag)
    {
        if (bag.IsAbsent()) return 0;
        var n = 0;
        foreach (var entry in bag.items)
        {
            if (entry is not null && entry.itemData.IsPresent()) n += entry.amount;
        }
        return n;
    }
}
