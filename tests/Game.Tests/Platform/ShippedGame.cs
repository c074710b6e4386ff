using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Game.Tests.Platform;

/// <summary>A headless game with the shipped content loaded, and a screen canvas to put widgets on.</summary>
internal static class ShippedGame
{
    public static TestGame Create()
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        return new TestGame(scenes, assets);
    }

    public static Transform Canvas(TestGame game)
    {
        var canvas = game.Make("Canvas");
        canvas.AddComponent<Ironvale.Engine.UI.RectTransform>();
        canvas.AddComponent<Ironvale.Engine.UI.Canvas>();
        return canvas.Transform;
    }
}
