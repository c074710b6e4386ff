using System.Globalization;
using System.Numerics;
using Ironvale.Content.Levels;
using Ironvale.Engine.Input;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Ironvale.Content.Autoplay;

/// <summary>
/// A built-in player for soak runs and demonstrations. Before each frame it looks at the game as it stands and presses
/// keys, moves the stick and the pointer of its <see cref="Input"/>, the same pipeline a person's devices feed: it
/// fights the nearest enemy and backs off to drink when hurt, picks up loot, talks, takes portals, opens and closes
/// the windows, drags items between them, pauses, saves, goes back to the menu and continues. Every choice is drawn from
/// its own seeded random numbers, so a seed replays the same session. Whatever it looks for and cannot find this frame
/// it skips.
/// </summary>
public sealed class AutoPlayer
{
    private const float SummaryEvery = 60f;
    private const float DecideEvery = 4f;
    private const float NoKillSeconds = 60f;

    private readonly World world;
    private readonly Random random;
    private readonly List<SceneObject> enemies = new();
    private readonly List<ItemPickUp> pickUps = new();
    private readonly List<QuestGiver> givers = new();
    private readonly List<TransitionPoint> portals = new();
    private readonly List<Button> buttons = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<Vector3> corners = new();
    private readonly HashSet<int> countedDead = new();

    private AutoplayGoal goal;
    private float untilDecision;
    private float untilSummary = SummaryEvery;
    private float sinceAction;
    private float sinceKill;
    private int killsSeen;
    private float pausedFor;
    private float deadFor;
    private float pausedBySomeone;
    private Vector3 target;
    private bool hasTarget;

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
        Input = new ScriptedInput();
        world.SceneLoaded += _ =>
        {
            SceneLoads++;
            // The old level's enemies went with it: their ids need no keeping.
            countedDead.Clear();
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
        var hero = Hero();
        if (hero.IsAbsent()) return;
        CountKillsAndDeaths(hero);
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
        SeekFights(dt);
        if (untilDecision <= 0) Decide();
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

    /// <summary>Nothing happened for a while: another goal, the dialogue left alone; stalled again and again, back to the menu.</summary>
    private void OnStall()
    {
        var was = goal;
        world.Log.Info($"autoplay: no progress for {ProgressWatch.StallSeconds:0} s while after {was}; trying another goal");
        if (progress.StallsInARow >= 3)
        {
            Input.Press(Key.Escape);
            goal = AutoplayGoal.Fight;
            untilDecision = 8f;
            return;
        }
        ignoreDialogueFor = 15f;
        for (var tries = 0; tries < 8 && goal == was; tries++) Decide();
        // Walking somewhere else is what most often comes loose: a portal on the second stall.
        if (progress.StallsInARow == 2) goal = AutoplayGoal.Portal;
        untilDecision = Math.Max(untilDecision, 10f);
    }

    /// <summary>
    /// Walking about an emptied level gets somewhere without a fight in it: a minute without a kill sends the player
    /// through a portal, to a level that has enemies again.
    /// </summary>
    private void SeekFights(float dt)
    {
        sinceKill = Kills == killsSeen ? sinceKill + dt : 0;
        killsSeen = Kills;
        if (sinceKill < NoKillSeconds || goal == AutoplayGoal.Portal) return;
        sinceKill = 0;
        world.Log.Info($"autoplay: no kill for {NoKillSeconds:0} s; taking a portal");
        goal = AutoplayGoal.Portal;
        hasTarget = false;
        untilDecision = Math.Max(untilDecision, 20f);
    }

    private static CharacterStats? Hero() => GameManager.IsInitialized ? GameManager.Instance.playerStats : null;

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
        // Continue when it is offered (there is a saved game), now and then a new game; the quit button is never pressed.
        if (menu.Transform.ChildCount <= 2) return;
        var continueButton = menu.Transform.GetChild(1).SceneObject.GetComponent<Button>();
        var child = continueButton.IsPresent() && continueButton.IsInteractable && (random.Next(6) > 0 || CampaignUnderWay()) ? 1 : 2;
        var button = menu.Transform.GetChild(child).SceneObject.GetComponent<Button>();
        if (button.IsPresent()) ClickIfReachable(button);
    }

    private void Decide()
    {
        untilDecision = DecideEvery * (0.5f + (float)random.NextDouble());
        hasTarget = false;
        var roll = random.Next(100);
        goal = roll switch
        {
            < 40 => AutoplayGoal.Fight,
            < 52 => AutoplayGoal.Loot,
            < 60 => AutoplayGoal.Talk,
            < 67 => AutoplayGoal.Portal,
            < 79 => AutoplayGoal.Windows,
            < 89 => AutoplayGoal.Drag,
            < 92 => AutoplayGoal.Pause,
            < 97 => AutoplayGoal.Save,
            _ => AutoplayGoal.BackToMenu,
        };
    }

    private void Act(CharacterStats hero)
    {
        var here = hero.Transform.Position;
        var nearest = NearestEnemy(here);
        // Hurt: back away from the nearest enemy and drink what the action bar holds; with nothing to drink, fight on.
        var potion = PotionSlot();
        if (hero.MaxHealth > 0 && hero.CurrentHealth * 3 < hero.MaxHealth && hero.CurrentHealth > 0 && potion >= 0)
        {
            if (nearest.IsPresent()) Walk(here, here + (here - nearest.Transform.Position));
            if (sinceAction > 0.7f)
            {
                sinceAction = 0;
                Input.Press(Key.Alpha1 + potion);
            }
            return;
        }
        switch (goal)
        {
            case AutoplayGoal.Fight:
                if (nearest.IsAbsent())
                {
                    // No one left to fight here: the loot first, then a portal to where the fights are.
                    goal = Nearest(pickUps, here, out _) ? AutoplayGoal.Loot : AutoplayGoal.Portal;
                    return;
                }
                var distance = Vector3.Distance(here, nearest.Transform.Position);
                // Close in until the swing's reach, then keep leaning toward him so the hero faces what he swings at.
                Walk(here, nearest.Transform.Position);
                if (distance < 1.4f && sinceAction > 0.3f)
                {
                    sinceAction = 0;
                    // The hero does not swing with a window open, so a player closes it first.
                    if (CloseAWindow()) return;
                    var move = random.Next(10);
                    Input.Press(move < 7 ? Key.Space : move < 9 ? Key.LeftShift : Key.Q);
                }
                return;
            case AutoplayGoal.Loot:
                if (!Nearest(pickUps, here, out target)) goal = AutoplayGoal.Fight;
                else Walk(here, target);
                return;
            case AutoplayGoal.Talk:
                if (Nearest(givers, here, out target) && Vector3.Distance(here, target) > 1.5f) Walk(here, target);
                return;
            case AutoplayGoal.Portal:
                if (!hasTarget && !OnwardPortal(out target) && !RandomOf(portals, out target)) return;
                hasTarget = true;
                if (Vector3.Distance(here, target) > 0.6f) Walk(here, target);
                else if (sinceAction > 0.5f)
                {
                    sinceAction = 0;
                    Input.Press(Key.E);
                }
                return;
            case AutoplayGoal.Windows:
                if (sinceAction < 0.8f) return;
                sinceAction = 0;
                var choice = random.Next(4);
                if (choice == 0) Input.Press(Key.B);
                else if (choice == 1) Input.Press(Key.J);
                else ClickSomeButton();
                return;
            case AutoplayGoal.Drag:
                if (sinceAction < 1f) return;
                sinceAction = 0;
                StartSomeDrag();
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

    /// <summary>With a dialogue on screen, picks one of its options (or the next page) now and then.</summary>
    private bool AnswerDialogue()
    {
        if (!DialogueUI.IsInitialized) return false;
        var ui = DialogueUI.Instance;
        if (ui.dialoguePanel.IsAbsent() || !ui.dialoguePanel.ActiveInHierarchy) return false;
        if (sinceAction < 0.8f) return true;
        sinceAction = 0;
        buttons.Clear();
        if (ui.optionPanel.IsPresent()) ui.optionPanel.SceneObject.GetComponentsInChildren(buttons);
        if (ui.nextButton.IsPresent() && ui.nextButton.IsActiveAndEnabled) buttons.Add(ui.nextButton);
        if (buttons.Count == 0) return false;
        ClickIfReachable(buttons[random.Next(buttons.Count)]);
        return true;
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
        if (!button.IsActiveAndEnabled || !button.Interactable || !OnScreen(button.SceneObject, out var point)) return false;
        world.Ui.RaycastAll(point, hits);
        if (hits.Count == 0 || !IsWithin(hits[0].SceneObject, button.SceneObject)) return false;
        Input.Click(point);
        return true;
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

    /// <summary>With the bag open, drags a held item to another slot of the bag, the action bar or the equipment.</summary>
    private void StartSomeDrag()
    {
        if (!InventoryManager.IsInitialized) return;
        var inventory = InventoryManager.Instance;
        if (inventory.bagPanel.IsAbsent() || !inventory.bagPanel.ActiveInHierarchy)
        {
            Input.Press(Key.B);
            return;
        }
        var from = RandomSlot(random.Next(3) == 0 ? inventory.equipmentUI : inventory.inventoryUI, wantItem: true);
        var to = RandomSlot(random.Next(3) switch { 0 => inventory.actionUI, 1 => inventory.equipmentUI, _ => inventory.inventoryUI }, wantItem: false);
        if (from.IsAbsent() || to.IsAbsent() || !OnScreen(from.SceneObject, out dragFrom) || !OnScreen(to.SceneObject, out dragTo)) return;
        Input.MovePointer(dragFrom);
        Input.PointerDown();
        dragFrames = 10;
    }

    private SlotHolder? RandomSlot(ContainerUI? container, bool wantItem)
    {
        if (container.IsAbsent() || container.slotHolders.Length == 0) return null;
        var start = random.Next(container.slotHolders.Length);
        for (var i = 0; i < container.slotHolders.Length; i++)
        {
            var slot = container.slotHolders[(start + i) % container.slotHolders.Length];
            if (slot.IsAbsent() || slot.itemUI.IsAbsent()) continue;
            if (!wantItem || slot.itemUI.GetItem().IsPresent()) return slot;
        }
        return null;
    }

    private void ContinueDrag()
    {
        dragFrames--;
        var t = 1f - dragFrames / 10f;
        Input.MovePointer(Vector2.Lerp(dragFrom, dragTo, t));
        if (dragFrames == 0) Input.PointerUp();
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

    private SceneObject? NearestEnemy(Vector3 here)
    {
        enemies.Clear();
        world.FindObjectsWithTag("Enemy", enemies);
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var stats = enemy.GetComponent<CharacterStats>();
            if (stats.IsAbsent() || stats.CurrentHealth <= 0) continue;
            var d = Vector3.DistanceSquared(here, enemy.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        return best;
    }

    private bool Nearest<T>(List<T> found, Vector3 here, out Vector3 position) where T : Component
    {
        found.Clear();
        world.FindObjectsOfType(found);
        position = default;
        var best = float.MaxValue;
        foreach (var c in found)
        {
            var d = Vector3.DistanceSquared(here, c.Transform.Position);
            if (d >= best) continue;
            best = d;
            position = c.Transform.Position;
        }
        return best < float.MaxValue;
    }

    /// <summary>A saved game past the first level: a new game would throw the campaign's way so far away.</summary>
    private bool CampaignUnderWay()
    {
        var saved = SceneController.IsInitialized ? world.Settings.GetString("") : "";
        return saved.Length > 0 && saved != SceneController.FirstLevel && !world.Settings.HasKey(CampaignEnding.FinishedKey);
    }

    /// <summary>
    /// The portal on the campaign's way onward, taken once the level is cleared (and now and then before): the player
    /// travels the levels in their order and so reaches the keep.
    /// </summary>
    private bool OnwardPortal(out Vector3 position)
    {
        position = default;
        var onward = CampaignRoute.Onward(world.ActiveSceneName);
        if (onward.Length == 0 || (NearestEnemy(Vector3.Zero).IsPresent() && random.Next(3) > 0)) return false;
        portals.Clear();
        world.FindObjectsOfType(portals);
        foreach (var portal in portals)
        {
            if (portal.sceneName != onward) continue;
            position = portal.Transform.Position;
            return true;
        }
        return false;
    }

    private bool RandomOf<T>(List<T> found, out Vector3 position) where T : Component
    {
        found.Clear();
        world.FindObjectsOfType(found);
        position = default;
        if (found.Count == 0) return false;
        position = found[random.Next(found.Count)].Transform.Position;
        return true;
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

    /// <summary>One line: frames, scene, the hero's level and health, items held, quests, kills, deaths, saves, scene loads and stalls.</summary>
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
            $"autoplay: frame {world.Clock.FrameCount}, scene {world.ActiveSceneName}, hero level {level} health {health}, items {items}, quests {quests} ({finished} finished), kills {Kills}, deaths {Deaths}, saves {world.Settings.SavesWritten}, scene loads {SceneLoads}, stalls {Stalls}, objects {world.ObjectCount}, managed {managedKb} KB");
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
