using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Ironvale.Bench;

/// <summary>A headless host over the shipped game's scenes and assets, as the program registers them.</summary>
public static class ShippedHost
{
    public static HeadlessHost Make(int seed = 0) => Make(out _, seed);

    public static HeadlessHost Make(out AssetLibrary assets, int seed = 0)
    {
        var scenes = new SceneRegistry();
        assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        return new HeadlessHost(scenes, assets, seed);
    }
}
