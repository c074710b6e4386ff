using Ironvale.Content;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Ironvale.Bench;

/// <summary>
/// A level load: the old scene torn down, the first level built with its enemies and windows, its walkable mesh
/// baked and the hero placed at its entrance. Loads alternate between the two levels so each one builds anew.
/// </summary>
public static class SceneBench
{
    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        var host = new HeadlessHost(scenes, assets);
        var world = host.World;
        var next = 0;
        void Load()
        {
            world.LoadScene(next++ % 2 == 0 ? GameScene.Name : ForestScene.Name);
        }
        var sorted = Measure.SortedMicroseconds(Load, warmup: 6, runs: 40);
        results.Add(("scene: level load (build, bake, hero)", Measure.Percentile(sorted, 0.5) / 1000.0, "ms", 150));
        results.Add(("scene: level load p95", Measure.Percentile(sorted, 0.95) / 1000.0, "ms", 150));
        host.Dispose();
    }
}
