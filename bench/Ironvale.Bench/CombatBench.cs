using Ironvale.Content;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;

namespace Ironvale.Bench;

/// <summary>The "Game" level with a crowd of enemies chasing the hero: frame cost, its growth, and allocation.</summary>
public static class CombatBench
{
    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        // First, uncounted fights until the game's code has reached its optimised form (one is not enough: the runtime
        // optimises in stages for a few seconds), so the small crowd is not timed half-compiled and the growth is fair.
        var uncounted = new List<(string name, double value, string unit, double budget)>();
        Measure.WarmUp(() => Frame(50, uncounted, 1.5), 1, seconds: 3);
        var small = Frame(50, results, 1.5);
        var large = Frame(200, results, 5.0);
        results.Add(("combat.chase_growth_200_vs_50", large / small, "ratio", 4.5));
    }

    private static double Frame(int enemies, List<(string name, double value, string unit, double budget)> results, double budget)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        scenes.Register("CombatBench", world => GameScene.Build(world, enemies));
        using var host = new HeadlessHost(scenes, assets, seed: 7);
        host.World.LoadScene("CombatBench");
        // The hero must outlive the measurement, or the crowd stops to celebrate and the frames go idle.
        var hero = PlayerController.Instance.characterStats!;
        hero.MaxHealth = 1_000_000_000;
        hero.CurrentHealth = hero.MaxHealth;
        // The frame is timed while the crowd sees the hero and closes in on him, the busiest part of a chase.
        host.RunFrames(120);
        var median = Measure.MedianMicroseconds(host.RunFrame, 60, 31, 10) / 1000.0;
        results.Add(($"combat.chase_frame_{enemies}_enemies", median, "ms", budget));
        // Memory is weighed once the fight has settled: the first throws have filled the rock pool and the log capture
        // (which keeps the last 20 000 lines) is full, so what is left is what every frame of a long fight costs.
        for (var frame = 0; frame < 3000 || (host.World.Log.Lines.Count < 20_000 && frame < 30_000); frame++) host.RunFrame();
        results.Add(($"combat.chase_frame_{enemies}_enemies_alloc", Measure.BytesPerCall(host.RunFrame, 60, 600), "B/frame", 0));
        DestroyAll(host.World);
        return median;
    }

    // The game's single instances outlive a host that is only disposed; destroying the level clears them for the next run.
    private static void DestroyAll(World world)
    {
        var roots = new List<SceneObject>();
        world.GetRootObjects(roots);
        foreach (var root in roots) world.DestroyNow(root);
    }
}
