using System.Diagnostics;
using System.Numerics;
using Ironvale.Content;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Ironvale.Bench;

/// <summary>
/// Whole frames of the real game, headless with a fixed seed, after a warm-up: the "Game" level as authored with the hero
/// walking and swinging, the same level with crowds chasing him, the level with its windows open, and the costs around a
/// level: loading it, a full save and a full load.
/// </summary>
public static class FrameBench
{
    private const int Seed = 7;

    // A minute of play before a crowd is timed.
    private const int ChasePlayFrames = 3600;

    // Timed cold, from the first frame, as a player meets them.
    private static readonly Func<Action, int> Cold = _ => 0;

    // Timed once the runtime has compiled the optimised code.
    private static readonly Func<Action, int> Warm = f => Measure.WarmUp(f, 240);

    public static void Run(List<(string name, double value, string unit, double budget)> results, bool quick)
    {
        var frames = quick ? 1200 : 3600;
        // Before anything else warms the game's code: what a player feels in the first ten seconds of a new game.
        using (var first = new Session(null))
        {
            var tenSeconds = Frames(Player(first), Cold, 600, out _);
            results.Add(("frame.first_10s_p99", tenSeconds.p99, "ms", 4));
        }
        var game = Fighting(null, Warm, frames, out var gameMedian);
        results.Add(("frame.game_median", gameMedian, "ms", 0.5));
        results.Add(("frame.game_p99", game.p99, "ms", 2));
        results.Add(("frame.game_alloc", game.bytes, "B/frame", 0));

        var sizes = new[] { 50, 200, 500, 1000 };
        var budgets = new[] { 1.5, 5, 1.0, 2.0 };
        var crowd = new double[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            // Every crowd is timed after the same minute of play (warm by then), so the sizes compare like with like.
            var chase = Fighting(sizes[i], f => Measure.Play(f, ChasePlayFrames), quick ? 600 : 1800, out crowd[i]);
            results.Add(($"frame.chase_{sizes[i]}_median", crowd[i], "ms", budgets[i]));
            results.Add(($"frame.chase_{sizes[i]}_p99", chase.p99, "ms", double.NaN));
            results.Add(($"frame.chase_{sizes[i]}_alloc", chase.bytes, "B/frame", 0));
        }
        results.Add(("frame.chase_growth_200_to_500", crowd[2] / crowd[1], "ratio", 2.5));
        results.Add(("frame.chase_growth_500_to_1000", crowd[3] / crowd[2], "ratio", 2.2));

        // Fifty enemies struck every frame with numbers, flashes and the camera's jolts on, counted once warm: the lazy
        // pools a first blow fills (sparks, voices) are the crowd's figures' to show.
        using (var struck = new Session(50))
        {
            var blow = HitsEveryFrame(struck);
            Measure.WarmUp(blow, 240);
            var hits = Frames(blow, Cold, quick ? 600 : 1800, out var hitsMedian);
            results.Add(("frame.hits_50_median", hitsMedian, "ms", double.NaN));
            results.Add(("frame.hits_50_alloc", hits.bytes, "B/frame", 0));
        }

        // A crowd met as in play: it approaches, fights, dies, drops its loot and is removed, timed from its first frame.
        using (var battle = new Session(200, strongHero: true))
        {
            var fight = Frames(Player(battle, heal: false), Cold, quick ? 1200 : 3600, out var battleMedian);
            results.Add(("frame.battle_200_median", battleMedian, "ms", 5));
            results.Add(("frame.battle_200_p99", fight.p99, "ms", double.NaN));
            results.Add(("frame.battle_200_alloc", fight.bytes, "B/frame", 0));
            results.Add(("frame.battle_200_left", battle.LivingEnemies(), "enemies", double.NaN));
        }

        var windows = WindowsOpen(frames, out var extra);
        results.Add(("frame.windows_open_extra", extra, "ms", 0.3));
        results.Add(("frame.windows_open_alloc", windows.bytes, "B/frame", 0));

        LevelAndSaves(results, quick);
        LargestLevel(results, quick, frames);
    }

    /// <summary>The largest level, the keep with its master, under the same budgets as the meadow: the fight's frames and its load.</summary>
    private static void LargestLevel(List<(string name, double value, string unit, double budget)> results, bool quick, int frames)
    {
        using (var session = new Session(null, level: KeepScene.Name))
        {
            var keep = Frames(Player(session), Warm, frames, out var median);
            results.Add(("frame.keep_median", median, "ms", 0.5));
            results.Add(("frame.keep_p99", keep.p99, "ms", 2));
            results.Add(("frame.keep_alloc", keep.bytes, "B/frame", 0));
        }
        var loads = new double[quick ? 5 : 15];
        for (var i = -1; i < loads.Length; i++)
        {
            using var session = new Session(null, loadOnly: true, level: KeepScene.Name);
            if (i >= 0) loads[i] = session.LoadMilliseconds;
        }
        Array.Sort(loads);
        results.Add(("frame.keep_load", loads[loads.Length / 2], "ms", 150));
    }

    /// <summary>The level with the hero fighting; with <paramref name="enemies"/>, that many chasers instead of the authored ones.</summary>
    private static (double p99, double bytes) Fighting(int? enemies, Func<Action, int> warm, int frames, out double median)
    {
        using var session = new Session(enemies);
        return Frames(Player(session), warm, frames, out median);
    }

    /// <summary>
    /// The authored level with the hero standing still, first at the entrance with every window closed, then beside
    /// the quest giver so the dialogue is open, with the bag, the status panel and the quest log open too:
    /// <paramref name="extra"/> is what the open windows add to the median frame.
    /// </summary>
    private static (double p99, double bytes) WindowsOpen(int frames, out double extra)
    {
        using var session = new Session(null);
        var host = session.Host;
        Frames(host.RunFrame, Warm, frames, out var closed);
        if (DialogueController.IsInitialized)
        {
            session.Hero.Transform.Position = DialogueController.Instance.Transform.Position + new Vector3(0, 0, -1.5f);
        }
        var inventory = InventoryManager.Instance;
        inventory.ShowInventory();
        inventory.ShowStatusBar();
        if (QuestUI.IsInitialized) QuestUI.Instance.ShowQuest();
        host.RunFrame();
        var dialogueOpen = DialogueUI.IsInitialized && DialogueUI.Instance.dialoguePanel.ActiveInHierarchy;
        var questsOpen = QuestUI.IsInitialized && QuestUI.Instance.questPanel.ActiveInHierarchy;
        var bagOpen = inventory.bagPanel.IsPresent() && inventory.bagPanel.ActiveInHierarchy;
        if (!(dialogueOpen && questsOpen && bagOpen))
        {
            Console.Error.WriteLine($"frame.windows_open: not every window is open (bag {bagOpen}, quest log {questsOpen}, dialogue {dialogueOpen})");
        }
        var open = Frames(host.RunFrame, Warm, frames, out var median);
        extra = median - closed;
        return open;
    }

    /// <summary>
    /// A scripted player: the hero walks to the nearest enemy and swings every half second once he is close.
    /// With <paramref name="heal"/> both sides are healed when they fall to half health, so the fight goes on through
    /// the whole measurement; without it enemies die, drop their loot and are removed as in play. Looking over the
    /// crowd for the nearest enemy is the script's own work, as a real player's eyes are, and is not timed.
    /// </summary>
    private static Script Player(Session session, bool heal = true)
    {
        var hero = session.Hero;
        var host = session.Host;
        var mover = hero.GetComponent<ThirdPersonController>()!;
        var enemies = new List<CharacterStats>();
        host.World.FindObjectsOfType(enemies);
        enemies.Remove(hero);
        var frame = 0;
        CharacterStats? nearest = null;
        var best = float.MaxValue;
        void Think()
        {
            frame++;
            var at = hero.Transform.Position;
            nearest = null;
            best = float.MaxValue;
            foreach (var e in enemies)
            {
                if (e.IsAbsent()) continue;
                if (e.CurrentHealth <= 0) continue;
                if (heal && e.CurrentHealth < e.MaxHealth / 2) e.CurrentHealth = e.MaxHealth;
                var d = Vector3.DistanceSquared(e.Transform.Position, at);
                if (d < best) (best, nearest) = (d, e);
            }
            var stick = Vector2.Zero;
            // He closes in to well inside his reach (1.2 m) and swings whenever the enemy is within it.
            if (nearest is not null && best > 0.9f * 0.9f) stick = StickToward(mover, nearest.Transform.Position - at);
            host.Input.SetStick(stick);
            if (frame % 30 == 0 && best < 1.2f * 1.2f) host.Input.Press(Key.Space);
            if (heal && hero.CurrentHealth < hero.MaxHealth / 2) hero.CurrentHealth = hero.MaxHealth;
        }
        void Frame()
        {
            // In a packed crowd his swings are cut short by the blows he takes: without healing, the nearest enemy in
            // reach takes his damage twenty times a second through the game's own rule, and dies, drops and goes as in play.
            if (!heal && frame % 3 == 0 && nearest is not null && best < 1.5f * 1.5f) nearest.TackDamage(hero, nearest);
            host.RunFrame();
        }
        return new Script(Think, Frame);
    }

    /// <summary>
    /// One frame in which every enemy takes a blow from the hero through the game's own rule and, every fifth frame,
    /// one of them strikes the hero back, jolting the camera (his threshold for a hard blow set to any blow). The
    /// struck are healed at half health, so none dies and every frame shows fifty numbers and flashes. Criticals are
    /// left out: each writes its log line, which is the log's cost, not the blow's.
    /// </summary>
    private static Action HitsEveryFrame(Session session)
    {
        var hero = session.Hero;
        var host = session.Host;
        var enemies = new List<CharacterStats>();
        host.World.FindObjectsOfType(enemies);
        enemies.Remove(hero);
        hero.GetComponent<HitFeedback>()!.hardHitShare = 0f;
        var frame = 0;
        return () =>
        {
            frame++;
            hero.isCritical = false;
            foreach (var e in enemies)
            {
                if (e.CurrentHealth < e.MaxHealth / 2) e.CurrentHealth = e.MaxHealth;
                e.TackDamage(hero, e);
            }
            if (frame % 5 == 0 && enemies.Count > 0)
            {
                var foe = enemies[frame % enemies.Count];
                foe.isCritical = false;
                hero.TackDamage(foe, hero);
            }
            host.RunFrame();
        };
    }

    /// <summary>The stick position that walks the hero along <paramref name="direction"/>, the inverse of his controller's heading.</summary>
    private static Vector2 StickToward(ThirdPersonController mover, Vector3 direction)
    {
        var forward = -Vector3.UnitZ;
        if (mover.CameraTransform.IsPresent())
        {
            var f = mover.CameraTransform.Forward;
            f.Y = 0;
            if (f.LengthSquared() > 1e-6f) forward = Vector3.Normalize(f);
        }
        var right = new Vector3(-forward.Z, 0, forward.X);
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f) return Vector2.Zero;
        direction = Vector3.Normalize(direction);
        return new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
    }

    private static void LevelAndSaves(List<(string name, double value, string unit, double budget)> results, bool quick)
    {
        var loads = new double[quick ? 5 : 15];
        for (var i = -1; i < loads.Length; i++)
        {
            using var session = new Session(null, loadOnly: true);
            if (i >= 0) loads[i] = session.LoadMilliseconds;
        }
        Array.Sort(loads);
        results.Add(("frame.level_load", loads[loads.Length / 2], "ms", 150));
        var crowdLoads = new double[3];
        for (var i = 0; i < crowdLoads.Length; i++)
        {
            using var session = new Session(1000, loadOnly: true);
            crowdLoads[i] = session.LoadMilliseconds;
        }
        Array.Sort(crowdLoads);
        results.Add(("frame.level_load_1000_enemies", crowdLoads[1], "ms", double.NaN));


        using (var session = new Session(null))
        {
            session.Host.RunFrames(60);
            var manager = GameManager.Instance;
            var changes = EverySavedPiece(session);
            var save = Measure.MedianMicroseconds(() =>
            {
                // Every piece a player's full save holds is changed each time, so the whole save has to reach the disk.
                changes();
                manager.SaveData();
            }, 10, 31, 4) / 1000.0;
            results.Add(("frame.full_save", save, "ms", 1));
            var load = Measure.MedianMicroseconds(manager.LoadData, 10, 31, 4) / 1000.0;
            results.Add(("frame.full_load", load, "ms", 0.5));
            // The one read of the store from the disk, at start-up: the file opened and parsed into a store.
            var folder = Path.GetDirectoryName(session.Host.World.Settings.FilePath)!;
            var log = session.Host.World.Log;
            var open = Measure.MedianMicroseconds(() => SettingsStore.Open(folder, log), 10, 31, 4) / 1000.0;
            results.Add(("frame.store_startup_read", open, "ms", 2));
            // What the disk alone asks of any durable save of that size: the file written and flushed, the folder flushed.
            var disk = new DiskStoreFileSystem();
            var contents = session.Host.World.Settings.Contents();
            var scratch = Path.Combine(folder, "disk-floor.tmp");
            var floor = Measure.MedianMicroseconds(() =>
            {
                disk.WriteDurably(scratch, contents);
                disk.FlushDirectory(folder);
                disk.Delete(scratch);
            }, 10, 31, 4) / 1000.0;
            results.Add(("frame.full_save_disk_floor", floor, "ms", double.NaN));
        }
    }

    /// <summary>
    /// A step that changes everything a full save writes: the hero, the settings, an entry in each of the four bags and
    /// the accepted quests (three of them, taken on first).
    /// </summary>
    private static Action EverySavedPiece(Session session)
    {
        var inventory = InventoryManager.Instance;
        var bags = new[] { inventory.inventoryData, inventory.actionData, inventory.equipmentData, inventory.SellData };
        var quests = QuestManager.Instance;
        foreach (var quest in session.Host.World.Assets.All.OfType<QuestData_SO>().Take(3))
        {
            quests.tasks.Add(new QuestManager.QuestTask { questData = DataAsset.Instantiate(quest) });
        }
        var settings = GameManager.Instance.gameData!;
        var hero = session.Hero.characterData!;
        var round = 0;
        return () =>
        {
            round++;
            hero.currentExp = round;
            settings.Sound = (round & 1) == 0 ? 0.5f : 0.6f;
            // The bags' first and last entries change places: each bag saves anew without holding anything it could not.
            foreach (var bag in bags)
            {
                if (bag is null || bag.items.Count < 2) continue;
                (bag.items[0], bag.items[^1]) = (bag.items[^1], bag.items[0]);
            }
            foreach (var task in quests.tasks)
            {
                if (task.questData.questRequires.Count > 0) task.questData.questRequires[0].currentAmount = round;
                else task.questData.description = "round " + round;
            }
        };
    }

    /// <summary>
    /// Warms up, then times <paramref name="frames"/> frames one by one. The bytes are counted over every frame from the
    /// first after the level load, warm-up included: a pool filled late or a list grown in play shows here.
    /// </summary>
    private static (double p99, double bytes) Frames(Action frame, Func<Action, int> warm, int frames, out double median) =>
        Frames(new Script(Script.Nothing, frame), warm, frames, out median);

    private static (double p99, double bytes) Frames(Script script, Func<Action, int> warm, int frames, out double median)
    {
        // The times are kept in an array made before counting starts, and so is the warm-up's frame: the bench's own
        // bytes are not the game's.
        var times = new double[frames];
        Action play = script.Play;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var played = warm(play);
        for (var i = 0; i < frames; i++)
        {
            script.Think();
            var start = Stopwatch.GetTimestamp();
            script.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(played + frames);
        Array.Sort(times);
        median = times[frames / 2];
        return (Measure.Percentile(times, 0.99), bytes);
    }

    /// <summary>One frame of play: what the script decides before it (not timed), then the game's frame (timed).</summary>
    private sealed record Script(Action Think, Action Frame)
    {
        public static readonly Action Nothing = () => { };

        public void Play()
        {
            Think();
            Frame();
        }
    }

    /// <summary>A headless game in the "Game" level (or a crowd version of it) with its settings store in a scratch folder.</summary>
    private sealed class Session : IDisposable
    {
        private readonly string folder;

        public Session(int? enemies, bool loadOnly = false, bool strongHero = false, string level = GameScene.Name)
        {
            folder = Path.Combine(Path.GetTempPath(), $"ironvale-framebench-{Environment.ProcessId}-{Guid.NewGuid():N}");
            var scenes = new SceneRegistry();
            var assets = new AssetLibrary();
            GameContent.Register(scenes, assets);
            const string crowd = "Crowd";
            if (enemies is { } count) scenes.Register(crowd, world => GameScene.Build(world, count));
            // The log as the game runs it: keeping its latest lines, echoed (here to nowhere), written to a file in the
            // data folder, stamped.
            Host = new HeadlessHost(scenes, assets, seed: Seed, log: new PlatformLog { CaptureLimit = 1_000 });
            Directory.CreateDirectory(folder);
            var started = Stopwatch.GetTimestamp();
            Host.World.Log.ConsoleOut = TextWriter.Null;
            Host.World.Log.ConsoleError = TextWriter.Null;
            Host.World.Log.EchoToConsole = true;
            Host.World.Log.Clock = () => Stopwatch.GetElapsedTime(started).TotalSeconds;
            Host.World.Log.OpenFile(Path.Combine(folder, "ironvale.log"));
            Host.World.Settings = SettingsStore.Open(folder, Host.World.Log);
            // The main menu leaves these managers behind; every level finds them.
            Host.World.CreateObject("SaveManager").AddComponent<SaveManager>();
            Host.World.CreateObject("QuestManager").AddComponent<QuestManager>();
            // The load itself: the level built and its first frame played, without the scratch folder and log set up above.
            var start = Stopwatch.GetTimestamp();
            Host.World.LoadScene(enemies is null ? level : crowd);
            Host.RunFrame();
            LoadMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (loadOnly) return;
            Hero = PlayerController.Instance.characterStats!;
            Hero.MaxHealth = 1_000_000_000;
            Hero.CurrentHealth = Hero.MaxHealth;
            if (strongHero && Hero.attackData.IsPresent())
            {
                Hero.attackData.minDamge = Hero.attackData.maxDamage = 10_000;
            }
        }

        /// <summary>The enemies still standing in the level.</summary>
        public int LivingEnemies()
        {
            var all = new List<CharacterStats>();
            Host.World.FindObjectsOfType(all);
            return all.Count(c => c != Hero && c.CurrentHealth > 0);
        }

        public HeadlessHost Host { get; }

        public double LoadMilliseconds { get; }

        public CharacterStats Hero { get; } = null!;

        public void Dispose()
        {
            Teardown.End(Host);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
