/*
 * Loads the shipped forest level, holds a movement key for half a second and checks which way the
 * hero went relative to the follow camera, both taken from GameManager.
 */
using System.Numerics;
using Ironvale.Content;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;

namespace Game.Tests.Core;

public class GameManagerTests
{
    [Theory]
    [InlineData(Key.W, 1f)]
    [InlineData(Key.S, -1f)]
    public void In_a_shipped_level_up_walks_the_hero_away_from_the_camera_and_down_toward_it(Key key, float away)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        using var game = new TestGame(scenes, assets);
        game.World.LoadScene(ForestScene.Name);
        game.Host.RunFrames(2);
        var hero = GameManager.Instance.playerStats!.Transform;
        var camera = GameManager.Instance.followCamera!.Transform;
        var start = hero.Position;
        // Height is dropped before normalizing, so the camera's elevation does not shorten the
        // horizontal heading.
        var heading = Vector3.Normalize(new Vector3(start.X - camera.Position.X, 0, start.Z - camera.Position.Z));

        game.Host.Input.Hold(key);
        game.Host.RunSeconds(0.5f);
        game.Host.Input.Release(key);

        var moved = hero.Position - start;
        // The factor away is -1 for S, so a walk of -2 along the heading becomes 2 and passes the
        // same check as W.
        Assert.True(Vector3.Dot(moved, heading) * away > 1f, $"the hero moved {moved} with the camera looking along {heading}");
    }
}
