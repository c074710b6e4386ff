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
        // Let the crowd see the hero and close in before measuring.
        host.RunFrames(120);
        var median = Measure.MedianMicroseconds(host.RunFrame, 60, 31, 10) / 1000.0;
        results.Add(($"combat.chase_frame_{enemies}_enemies", median, "ms", budget));
        results.Add(($"combat.chase_frame_{enemies}_enemies_alloc", Measure.BytesPerCall(host.RunFrame, 60, 200), "B/frame", 0));
        return median;
    }
}
