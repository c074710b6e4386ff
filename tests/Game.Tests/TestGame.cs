using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Game.Tests;

/// <summary>
/// A headless game for one test. Disposing it destroys every object it made, so the managers release their
/// single-instance claims and the listeners leave the event table, as they do when a scene goes.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(SceneRegistry? scenes = null, AssetLibrary? assets = null, int seed = 1)
    {
        Host = new HeadlessHost(scenes, assets, seed);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneObject Make(string name, Vector3? position = null)
    {
        var so = World.CreateObject(name);
        if (position is { } p) so.Transform.Position = p;
        return so;
    }

    public void Dispose()
    {
        var roots = new List<SceneObject>();
        World.GetRootObjects(roots);
        foreach (var root in roots) World.DestroyNow(root);
        Host.Dispose();
    }
}
