using System.Numerics;
using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.Playthrough;

/// <summary>
/// Someone at the keyboard: the shipped game on the settings store of a data directory, played only through its input
/// (keys, the stick, pointer moves and clicks on what is on screen). It may look at the game's state to decide where
/// to go, as a player looks at the screen. Every action has a frame budget and fails naming the step it was in.
/// </summary>
internal sealed class Player : IDisposable
{
    private const float FrameStep = 1f / 30f;
    private readonly List<Vector3> corners = new();
    private readonly List<SceneObject> found = new();

    public Player(string dataDir, int seed)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        Host = new HeadlessHost(scenes, assets, seed, FrameStep);
        World.Settings = SettingsStore.Open(dataDir, World.Log);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input => Host.Input;

    /// <summary>What the player is doing now; every failure message starts with it.</summary>
    public string Step { get; set; } = "starting";

    public CharacterStats Hero => GameManager.Instance.playerStats ?? throw Fail("no hero is registered");

    public InventoryManager Inventory => InventoryManager.Instance;

    public Exception Fail(string why) => new Xunit.Sdk.XunitException($"[{Step}] {why} (scene '{World.ActiveSceneName}', frame {World.Clock.FrameCount})");

    public void Check(bool condition, string why)
    {
        if (!condition) throw Fail(why);
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Until(Func<bool> condition, float seconds, string why)
    {
        if (!Host.RunUntil(condition, (int)(seconds / FrameStep))) throw Fail(why + $" within {seconds} s");
    }

    public void Open(string scene)
    {
        World.LoadScene(scene);
        Host.RunFrames(2);
    }

    /// <summary>Waits out a scene change: the controller done, the fader gone, the hero standing in the level.</summary>
    public void UntilInLevel(string scene, float seconds = 12f) =>
        Until(() => World.ActiveSceneName == scene && !SceneController.Instance.IsTransitioning
            && World.FindFirstObjectOfType<SceneFader>().IsAbsent() && GameManager.Instance.playerStats.IsPresent(),
            seconds, $"never arrived in '{scene}'");

    // ---- the pointer ----

    public static Vector2 Center(Component widget) => widget.GetComponent<RectTransform>()!.WorldRect.Center;

    /// <summary>Clicks the middle of a widget on screen and lets the game react.</summary>
    public void Click(Component widget)
    {
        Check(widget.SceneObject.ActiveInHierarchy, $"'{widget.Name}' is not on screen to click");
        Input.Click(Center(widget));
        Host.RunFrames(3);
    }

    /// <summary>Pointer down on one slot, a drag in steps, the release over another.</summary>
    public void Drag(SlotHolder from, SlotHolder to)
    {
        var a = Center(from);
        var b = Center(to);
        Input.MovePointer(a);
        Input.PointerDown();
        Host.RunFrame();
        for (var i = 1; i <= 4; i++)
        {
            Input.MovePointer(Vector2.Lerp(a, b, i / 4f));
            Host.RunFrame();
        }
        Input.PointerUp();
        Host.RunFrames(2);
    }

    public void PressKey(Key key, int frames = 2)
    {
        Input.Press(key);
        Host.RunFrames(frames);
    }

    // ---- walking ----

    /// <summary>
    /// The stick pushed so the hero walks along <paramref name="direction"/>: he walks relative to the camera's
    /// heading when he has one, else along the world's axes (up walks toward -Z).
    /// </summary>
    private Vector2 StickToward(Vector3 direction)
    {
        var forward = -Vector3.UnitZ;
        var camera = Hero.GetComponent<ThirdPersonController>()!.CameraTransform;
        if (camera.IsPresent())
        {
            var f = camera.Forward;
            f.Y = 0;
            if (f.LengthSquared() > 1e-6f) forward = Vector3.Normalize(f);
        }
        var right = new Vector3(-forward.Z, 0, forward.X);
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return Vector2.Zero;
        flat = Vector3.Normalize(flat);
        return new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward));
    }

    public void Stop() => Input.SetStick(Vector2.Zero);

    /// <summary>One frame of walking toward <paramref name="target"/> around what stands in the way.</summary>
    public void WalkFrameToward(Vector3 target)
    {
        var from = Hero.Transform.Position;
        var next = target;
        if (World.Navigation.HasMesh && World.Navigation.CalculatePath(from, target, corners))
        {
            for (var i = 0; i < corners.Count; i++)
            {
                if (Flat(corners[i] - from).Length() > 0.4f)
                {
                    next = corners[i];
                    break;
                }
            }
        }
        Input.SetStick(StickToward(next - from));
        Host.RunFrame();
    }

    /// <summary>Walks until <paramref name="arrived"/> holds, toward wherever <paramref name="target"/> is now.</summary>
    public void WalkUntil(Func<Vector3> target, Func<bool> arrived, float seconds, string why)
    {
        var frames = (int)(seconds / FrameStep);
        for (var i = 0; i < frames && !arrived(); i++)
        {
            Check(Hero.CurrentHealth > 0, "the hero fell on the way");
            if (Hero.CurrentHealth < Hero.MaxHealth * 0.45f) DrinkPotion();
            // Turning his back on an enemy at his heels only gets him hit: he deals with it first.
            var close = EnemyWithin(2.5f);
            if (close.IsPresent()) Defeat(close, 60f);
            else WalkFrameToward(target());
        }
        Stop();
        Host.RunFrame();
        if (!arrived()) throw Fail(why + $" within {seconds} s (hero at {Hero.Transform.Position})");
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public float DistanceTo(Vector3 p) => Flat(p - Hero.Transform.Position).Length();

    // ---- fighting ----

    public List<EnemyController> LivingEnemies()
    {
        found.Clear();
        World.FindObjectsWithTag("Enemy", found);
        var list = new List<EnemyController>();
        foreach (var so in found)
        {
            var enemy = so.GetComponent<EnemyController>();
            if (enemy.IsPresent() && !enemy.isDeath) list.Add(enemy);
        }
        list.Sort(WeakestThenNearest);
        return list;
    }

    private EnemyController? EnemyWithin(float distance)
    {
        var enemies = LivingEnemies();
        foreach (var enemy in enemies)
        {
            if (DistanceTo(enemy.Transform.Position) < distance) return enemy;
        }
        return null;
    }

    /// <summary>The order a careful player takes them on: the weakest kind first (to grow stronger), the nearest among equals.</summary>
    private int WeakestThenNearest(EnemyController a, EnemyController b)
    {
        var byHealth = a.GetComponent<CharacterStats>()!.MaxHealth.CompareTo(b.GetComponent<CharacterStats>()!.MaxHealth);
        return byHealth != 0 ? byHealth : DistanceTo(a.Transform.Position).CompareTo(DistanceTo(b.Transform.Position));
    }

    /// <summary>
    /// Walks up to the enemy, turning the hero toward it by walking at it, and swings with Space while it stands in
    /// front within reach; drinks from the action bar when his health runs low. Ends when the enemy is gone.
    /// </summary>
    public void Defeat(EnemyController enemy, float seconds)
    {
        var label = enemy.SceneObject.Name;
        var frames = (int)(seconds / FrameStep);
        for (var i = 0; i < frames; i++)
        {
            if (enemy.isDeath || enemy.SceneObject.IsDestroyed) break;
            Check(Hero.CurrentHealth > 0, $"the hero (level {Hero.characterData!.currentLevel}, {PotionsLeft()} potions left) fell fighting {label} ({enemy.GetComponent<CharacterStats>()!.CurrentHealth} health left to it)");
            if (Hero.CurrentHealth < Hero.MaxHealth * 0.45f) DrinkPotion();
            var to = Flat(enemy.Transform.Position - Hero.Transform.Position);
            var reach = Hero.attackData!.attackRange - 0.2f;
            var facing = to.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(to), Flat(Hero.Transform.Forward)) > 0.97f;
            if (to.Length() > reach || !facing)
            {
                WalkFrameToward(enemy.Transform.Position);
                continue;
            }
            Stop();
            if (i % 2 == 0) Input.Press(Key.Space);
            Host.RunFrame();
        }
        Stop();
        Check(enemy.isDeath || enemy.SceneObject.IsDestroyed, $"{label} still stands after {seconds} s ({enemy.GetComponent<CharacterStats>()!.CurrentHealth} health left)");
        // The body is removed two seconds after the fall; the quest counts it and the loot drops then.
        Until(() => enemy.SceneObject.IsDestroyed, 4f, $"{label} was never removed after its death");
        Host.RunFrame();
    }

    /// <summary>
    /// Presses the number key of the first action-bar slot holding something to drink; with none there, first opens
    /// the bag and drags a stack of potions onto the action bar.
    /// </summary>
    public bool DrinkPotion()
    {
        var slot = ActionSlotWithPotion();
        if (slot < 0 && RestockActionBar()) slot = ActionSlotWithPotion();
        if (slot < 0) return false;
        Input.Press(Key.Alpha1 + slot);
        Host.RunFrames(2);
        return true;
    }

    private int ActionSlotWithPotion()
    {
        var slots = Inventory.actionUI!.slotHolders;
        for (var i = 0; i < slots.Length; i++)
        {
            if (IsPotion(slots[i])) return i;
        }
        return -1;
    }

    private static bool IsPotion(SlotHolder slot)
    {
        var item = slot.itemUI!.GetItem();
        return item.IsPresent() && item.useableData.IsPresent() && slot.itemUI.Entry() is { amount: > 0 };
    }

    /// <summary>Opens the bag, drags the first potion stack onto the first action slot, and closes the bag.</summary>
    public bool RestockActionBar()
    {
        Stop();
        var bagWasOpen = Inventory.bagPanel!.ActiveSelf;
        if (!bagWasOpen) PressKey(Key.B);
        SlotHolder? stack = null;
        foreach (var slot in Inventory.inventoryUI!.slotHolders)
        {
            if (IsPotion(slot))
            {
                stack = slot;
                break;
            }
        }
        if (stack.IsPresent()) Drag(stack, Inventory.actionUI!.slotHolders[0]);
        if (!bagWasOpen) PressKey(Key.B);
        return stack.IsPresent();
    }

    /// <summary>Potions on the action bar and in the bag, for failure messages.</summary>
    public int PotionsLeft()
    {
        var total = 0;
        foreach (var bag in new[] { Inventory.actionData!, Inventory.inventoryData! })
        {
            foreach (var entry in bag.items)
            {
                if (entry.itemData.IsPresent() && entry.itemData.useableData.IsPresent()) total += entry.amount;
            }
        }
        return total;
    }

    /// <summary>
    /// Walks over every item lying near him (what the fallen enemy dropped, and anything placed close by) until each is
    /// in the bag; returns how many were picked up. Items lying elsewhere in the level are left for later.
    /// </summary>
    public int PickUpLoot(float seconds, float reach = 8f)
    {
        var picked = 0;
        var lyingAround = new List<ItemPickUp>();
        while (true)
        {
            ItemPickUp? loot = null;
            World.FindObjectsOfType(lyingAround);
            foreach (var candidate in lyingAround)
            {
                if (DistanceTo(candidate.Transform.Position) > reach) continue;
                loot = candidate;
                break;
            }
            lyingAround.Clear();
            if (loot.IsAbsent()) return picked;
            var lying = loot.SceneObject;
            var item = loot.itemData!.AssetId;
            var held = BagContents().GetValueOrDefault(item);
            WalkUntil(() => lying.Transform.Position, () => lying.IsDestroyed, seconds, $"could not pick up {lying.Name}");
            Check(BagContents().GetValueOrDefault(item) > held, $"{item} was picked up but is not in the bag");
            picked++;
        }
    }

    // ---- windows ----

    public DialogueUI Dialogue => DialogueUI.Instance;

    public bool DialogueOpen => Dialogue.dialoguePanel.ActiveInHierarchy;

    public List<OptionUI> Options()
    {
        var list = new List<OptionUI>();
        var panel = Dialogue.optionPanel.Transform;
        for (var i = 0; i < panel.ChildCount; i++)
        {
            var option = panel.GetChild(i).SceneObject.GetComponent<OptionUI>();
            if (option.IsPresent() && !option.SceneObject.IsDestroyed) list.Add(option);
        }
        return list;
    }

    /// <summary>Reads on (the next button) until an answer with this text is offered, then clicks it.</summary>
    public void Answer(string text)
    {
        for (var page = 0; page < 8; page++)
        {
            Check(DialogueOpen, $"the dialogue closed before offering \"{text}\"");
            Seconds(1.1f); // the page types out over a second
            var options = Options();
            foreach (var option in options)
            {
                if (option.optionText.text == text)
                {
                    Click(option);
                    return;
                }
            }
            if (options.Count > 0) throw Fail($"the page \"{Dialogue.mainText.text}\" offers [{string.Join(", ", options.ConvertAll(o => o.optionText.text))}], not \"{text}\"");
            Click(Dialogue.nextButton);
        }
        throw Fail($"no page offered \"{text}\"");
    }

    public QuestManager.QuestTask? Task(string questName)
    {
        foreach (var task in QuestManager.Instance.tasks)
        {
            if (task.questData.questName == questName) return task;
        }
        return null;
    }

    /// <summary>The bag's contents as "item:amount" by asset name, for before-and-after comparisons.</summary>
    public Dictionary<string, int> BagContents()
    {
        var counts = new Dictionary<string, int>();
        foreach (var entry in Inventory.inventoryData!.items)
        {
            if (entry.itemData.IsAbsent() || entry.amount == 0) continue;
            counts[entry.itemData.AssetId] = counts.GetValueOrDefault(entry.itemData.AssetId) + entry.amount;
        }
        return counts;
    }

    public SlotHolder BagSlotHolding(string itemAsset)
    {
        foreach (var slot in Inventory.inventoryUI!.slotHolders)
        {
            var item = slot.itemUI!.GetItem();
            if (item.IsPresent() && item.AssetId == itemAsset) return slot;
        }
        throw Fail($"no bag slot shows {itemAsset}");
    }

    public void Dispose()
    {
        Stop();
        var roots = new List<SceneObject>();
        World.GetRootObjects(roots);
        foreach (var root in roots) World.DestroyNow(root);
        Host.Dispose();
    }
}
