using Ironvale.Content.Levels;

namespace Ironvale.Bench;

/// <summary>
/// A level load: the old scene torn down, the first level built with its enemies and windows, its walkable mesh
/// baked and the hero placed at its entrance. Loads alternate between the two levels so each one builds anew.
/// </summary>
public static class SceneBench
{
    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        var host = ShippedHost.Make();
        var world = host.World;
        var next = 0;
        void Load()
        {
            world.LoadScene(next++ % 2 == 0 ? GameScene.Name : ForestScene.Name);
        }
        var sorted = Measure.SortedMicroseconds(Load, warmup: 6, runs: 40);
        results.Add(("scene.level_load", Measure.Percentile(sorted, 0.5) / 1000.0, "ms", 150));
        results.Add(("scene.level_load_p95", Measure.Percentile(sorted, 0.95) / 1000.0, "ms", 150));
        Teardown.End(host);
    }
}
