using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Game.Tests.Content;

/// <summary>A shipped level loaded in a headless world and run for two frames; disposing it clears the single instances.</summary>
internal sealed class ShippedLevel : IDisposable
{
    /// <param name="log">The log the world writes to; a fresh one that keeps every line when not given.</param>
    public ShippedLevel(string scene, PlatformLog? log = null)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        Host = new HeadlessHost(scenes, assets, seed: 3, log: log);
        Host.World.LoadScene(scene);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Dispose()
    {
        var roots = new List<SceneObject>();
        World.GetRootObjects(roots);
        foreach (var root in roots) World.DestroyNow(root);
        Host.Dispose();
    }
}
