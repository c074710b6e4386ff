/*
 * Prepares one game level for all the benchmarks and measures small operations against its live
 * objects. Setup builds the host, loads the level, lets it run ten frames and caches the hero,
 * another character, the bag and an animator, so that the benchmark methods spend no time on
 * lookups. The state carries over from one call to the next: health, bag amounts and experience
 * change as the benchmarks run. Cleanup ends the host and then removes the scratch folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Scenes;

namespace Ironvale.Bench;

/// <summary>
/// The small hot paths, each measured by BenchmarkDotNet in the real "Game" level: the damage rule, the spatial tests,
/// a sphere overlap, a path query, one animator's step, adding an item, a full save and load, and a bag as JSON.
/// </summary>
[MemoryDiagnoser]
public class MicroBench
{
    /// <summary>
    /// The two lists are reused as result buffers, so the queries are not charged for creating a
    /// new list on each call.
    /// </summary>
    private readonly List<Collider> hits = new(64);
    private readonly List<Vector3> corners = new(64);
    private HeadlessHost host = null!;
    private string folder = "";
    private CharacterStats hero = null!;
    private CharacterStats enemy = null!;
    private Transform heroTransform = null!;
    private Transform enemyTransform = null!;
    private InventoryData_SO bag = null!;
    private ItemData_So coin = null!;
    private Ironvale.Engine.Animation.Animator animator = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The process id in the name keeps two benchmark processes running at once out of each
        // other's settings folder.
        folder = Path.Combine(Path.GetTempPath(), $"ironvale-microbench-{Environment.ProcessId}");
        host = ShippedHost.Make(out var assets, seed: 7);
        host.World.Log.EchoToConsole = false;
        host.World.Settings = SettingsStore.Open(folder, host.World.Log);
        host.World.CreateObject("SaveManager").AddComponent<SaveManager>();
        host.World.LoadScene(GameScene.Name);
        host.RunFrames(10);
        hero = PlayerController.Instance.characterStats!;
        heroTransform = hero.Transform;
        var enemies = new List<CharacterStats>();
        host.World.FindObjectsOfType(enemies);
        // Takes the first character found that is not the hero; the level must hold at least one,
        // or the next line fails on null.
        enemy = enemies.Find(e => e != hero)!;
        enemyTransform = enemy.Transform;
        bag = InventoryManager.Instance.inventoryData!;
        coin = assets.Load<ItemData_So>("Coin")!;
        // Puts the coin in the last entry beforehand, so AddItem is measured with that item
        // already in the bag.
        bag.items[^1].itemData = coin;
        animator = enemy.GetComponent<Ironvale.Engine.Animation.Animator>()!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Teardown.End(host);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int TackDamage()
    {
        // Health is refilled before each hit, so damage does not pile up over many calls and each
        // one starts from the same value.
        enemy.CurrentHealth = enemy.MaxHealth;
        enemy.TackDamage(hero, enemy);
        return enemy.CurrentHealth;
    }

    /// <summary>
    /// The single &amp; evaluates all three tests even when an earlier one is false; &amp;&amp;
    /// would make the time depend on where the characters stand.
    /// </summary>
    [Benchmark]
    public bool SpatialTests() =>
        heroTransform.IsFacingTarget(enemyTransform)
        & heroTransform.RectAttackJudge(enemyTransform, 2f, 1f)
        & heroTransform.UmbrellaAttack(enemyTransform, 90f, 3f);

    [Benchmark]
    public int OverlapSphere() => host.World.Physics.OverlapSphere(heroTransform.Position, 3f, hits);

    [Benchmark]
    public bool PathQuery() => host.World.Navigation.CalculatePath(new Vector3(-25f, 0, -25f), new Vector3(25f, 0, 25f), corners);

    [Benchmark]
    public void AnimatorStep() => animator.Tick(1f / 60f);

    [Benchmark]
    public bool AddItem() => bag.AddItem(coin, 1);

    [Benchmark]
    public void FullSaveAndLoad()
    {
        // A changed hero each time, so the save has something new to write to the disk.
        hero.characterData!.currentExp++;
        GameManager.Instance.SaveData();
        GameManager.Instance.LoadData();
    }

    [Benchmark]
    public string BagJson() => AssetJson.Serialize(bag);
}
