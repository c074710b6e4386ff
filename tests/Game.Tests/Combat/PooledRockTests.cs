using System.Numerics;
using Ironvale.Content.Levels;
using Ironvale.Engine.Scenes;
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
        using var level = new GolemLevel();
        var objects = level.World.World.ObjectCount;
        level.HandOut(level.Waiting);
        Assert.Equal(objects, level.World.World.ObjectCount);
    }

    [Fact]
    public void Handing_out_the_waiting_rocks_and_bursts_allocates_nothing_as_they_were_made_whole_at_the_load()
    {
        using var level = new GolemLevel();
        // One of each handed out and back first, so only what the others do is counted.
        level.Pool.PushObject(level.Pool.GetObject(level.Rock, level.At, Quaternion.Identity));
        level.Pool.PushObject(level.Pool.GetObject(level.Burst, level.At, Quaternion.Identity));

        var before = GC.GetAllocatedBytesForCurrentThread();
        level.HandOut(level.Waiting - 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The "Game" level loaded, with its Golems' rock, the burst it breaks into and how many of each wait.</summary>
    private sealed class GolemLevel : IDisposable
    {
        public GolemLevel()
        {
            World.Start(GameScene.Name);
            var golems = new List<Golem>();
            World.World.FindObjectsOfType(golems);
            Assert.NotEmpty(golems);
            Rock = golems[0].rockTemplate!;
            Burst = Rock.GetComponent<Rock>()!.breakEffect!;
            At = golems[0].Transform.Position;
            Waiting = golems.Sum(g => g.RocksOut());
        }

        public SceneWorld World { get; } = new();
        public ObjectPool Pool => ObjectPool.Instance;
        public SceneObject Rock { get; }
        public SceneObject Burst { get; }
        public Vector3 At { get; }
        public int Waiting { get; }

        public void HandOut(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Pool.GetObject(Rock, At, Quaternion.Identity);
                Pool.GetObject(Burst, At, Quaternion.Identity);
            }
        }

        public void Dispose() => World.Dispose();
    }
}
