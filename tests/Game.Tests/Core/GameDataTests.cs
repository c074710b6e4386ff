/*
 * Checks that registering the shipped content lets GameData.GetManagerVars find the settings asset
 * in a TestGame built on the same AssetLibrary, with Sound and BGM between 0 and 1 inclusive.
 */
using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;

namespace Game.Tests.Core;

public class GameDataTests
{
    [Fact]
    public void The_shipped_settings_asset_is_found_by_its_name()
    {
        var assets = new AssetLibrary();
        GameContent.Register(new SceneRegistry(), assets);
        using var game = new TestGame(assets: assets);

        var settings = GameData.GetManagerVars();

        Assert.NotNull(settings);
        Assert.Equal("ManagerVarsContiner", settings.Name);
        Assert.InRange(settings.Sound, 0f, 1f);
        Assert.InRange(settings.BGM, 0f, 1f);
    }
}
