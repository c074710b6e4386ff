using Ironvale.Content.Levels;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Game.Tests.Scenes;

namespace Game.Tests.Combat;

/// <summary>The rocks a level's Golems throw, and the bursts they break into, are made at the level's load, not in the fight.</summary>
public sealed class PooledRockTests
{
    [Fact]
    public void A_level_with_golems_loads_with_their_rocks_and_bursts_waiting_and_throwing_makes_no_object()
    {
        using var w = new SceneWorld();
        w.Start(GameScene.Name);
        var golems = new List<Golem>();
        w.World.FindObjectsOfType(golems);
        Assert.NotEmpty(golems);
        var rock = golems[0].rockTemplate!;
        var burst = rock.GetComponent<Rock>()!.breakEffect!;

        var objects = w.World.ObjectCount;
        var pool = ObjectPool.Instance;
        for (var i = 0; i < Golem.PooledRocksEach * golems.Count; i++)
        {
            pool.GetObject(rock, golems[0].Transform.Position, System.Numerics.Quaternion.Identity);
            pool.GetObject(burst, golems[0].Transform.Position, System.Numerics.Quaternion.Identity);
        }
        Assert.Equal(objects, w.World.ObjectCount);
    }
}
