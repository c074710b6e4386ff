/*
 * Checks that a loaded scene can destroy a crowd and switch on its pooled objects without
 * allocating. Each measurement builds a fresh level inside its callback, reads the thread's
 * allocated bytes around the work alone, and returns the difference. The level's constructor loads
 * the scene and runs one frame, so that setup stays out of the figure.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>
/// A loaded level has room for what its fight does to it: its crowd removed body by body after a delay, its pooled
/// objects handed out and looked for by tag, all without growing an engine list.
/// </summary>
public sealed class LevelRoomTests
{
    private const int Crowd = 100;

    /// <summary>
    /// Owns the host and keeps references to the enemies and rocks that the scene's builder
    /// creates, so tests can act on them without searching the world. Disposing it disposes the
    /// host.
    /// </summary>
    private sealed class Level : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly List<SceneObject> Enemies = new();
        public readonly List<SceneObject> Rocks = new();

        public Level()
        {
            var scenes = new SceneRegistry();
            scenes.Register("Field", world =>
            {
                for (var i = 0; i < Crowd; i++)
                {
                    var enemy = world.CreateObject("enemy");
                    enemy.Transform.Position = new Vector3(3f * i, 0f, 0f);
                    enemy.AddComponent<SphereCollider>();
                    // Four children per enemy make 500 objects for the crowd's removal to deal
                    // with.
                    for (var bone = 0; bone < 4; bone++) world.CreateObject("bone", enemy.Transform);
                    Enemies.Add(enemy);

                    var rock = world.CreateObject("rock");
                    rock.Tag = "Rock";
                    rock.Transform.Position = new Vector3(3f * i, 0f, 5f);
                    // The rock is switched off before it gets its collider, so overlap queries do
                    // not find it until a test switches it on.
                    rock.SetActive(false);
                    rock.AddComponent<SphereCollider>();
                    world.Prepare(rock);
                    Rocks.Add(rock);
                }
            });
            Host = new HeadlessHost(scenes);
            Host.World.LoadScene("Field");
            Host.RunFrame();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_crowd_removed_one_by_one_after_a_delay_grows_none_of_the_lists()
    {
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            using var level = new Level();
            var world = level.Host.World;
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var enemy in level.Enemies) world.Destroy(enemy, 2f);
            // Slightly longer than the two-second delay, so every removal falls due within the
            // measured time.
            level.Host.RunSeconds(2.1f);
            // Read before the assertions, whose own allocations would otherwise be counted.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.All(level.Enemies, enemy => Assert.True(enemy.IsDestroyed));
            return bytes;
        }));
    }

    [Fact]
    public void Pooled_objects_handed_out_are_found_by_their_tag_without_growing_its_group()
    {
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            using var level = new Level();
            var world = level.Host.World;
            // Sized for every rock, so the result list itself does not grow while measured.
            var found = new List<Collider>(Crowd);
            // The radius reaches far past the last rock, at x = 297. This first query also runs
            // before measuring begins, and finds nothing because the rocks are still off.
            world.Physics.OverlapSphere(Vector3.Zero, 1e4f, found, "Rock");
            Assert.Empty(found);

            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var rock in level.Rocks) rock.SetActive(true);
            world.Physics.OverlapSphere(Vector3.Zero, 1e4f, found, "Rock");
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(Crowd, found.Count);
            return bytes;
        }));
    }
}
