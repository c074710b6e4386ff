using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Ironvale.Bench;

/// <summary>
/// Ends a bench's game for good: every object goes, survivors of scene loads included, so the game's single-instance
/// managers let go of it and the next bench's world claims them afresh.
/// </summary>
public static class Teardown
{
    public static void End(HeadlessHost host)
    {
        var roots = new List<SceneObject>();
        host.World.GetRootObjects(roots);
        foreach (var root in roots) host.World.DestroyNow(root);
        host.Dispose();
    }
}
