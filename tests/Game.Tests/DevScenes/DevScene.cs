using Game.Tests.Platform;
using Ironvale.DevScenes;

namespace Game.Tests.DevScenes;

/// <summary>A headless game with the shipped content and the developer scenes, started in one of the latter.</summary>
internal static class DevScene
{
    public static TestGame Open(string name)
    {
        var game = ShippedGame.Create();
        DevSceneContent.Register(game.World.Scenes);
        game.World.LoadScene(name);
        return game;
    }
}
