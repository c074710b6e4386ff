/*
 * Checks which entry of its table a LootSpawner drops, where the drop appears and what dropping
 * costs. The table test predicts each drop from a second RandomService given the same seed as the
 * arena's world, then looks for the clones by name. The level test starts a full scene, lets its
 * spawners drop in turn, and compares allocated bytes, object count and pick-ups before and after.
 */
using Game.Tests.Combat;
using Game.Tests.Scenes;
using Ironvale.Content.Levels;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;

namespace Game.Tests.Enemies;

public sealed class LootSpawnerTests
{
    public static TheoryData<float[], string> Tables => new()
    {
        { new[] { 0.5f, 0.8f }, "thresholds in ascending order" },
        { new[] { 0.8f, 0.5f }, "a later, lower threshold never drops" },
        { new[] { 0.3f }, "a single entry" },
        { new[] { 1f }, "weight one always drops" },
        { System.Array.Empty<float>(), "an empty table" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_first_entry_whose_weight_reaches_the_one_shared_draw_drops_two_units_above(float[] weights, string table)
    {
        using var arena = new CombatArena();
        var spawner = arena.World.CreateObject("Spawner").AddComponent<LootSpawner>();
        spawner.Transform.Position = new System.Numerics.Vector3(3f, 0, 3f);
        var items = new SceneObject[weights.Length];
        spawner.lootItems = new LootSpawner.LootItem[weights.Length];
        for (var i = 0; i < weights.Length; i++)
        {
            // The index in the name ties a clone found later to its table entry.
            items[i] = new SceneObject("Drop" + i);
            spawner.lootItems[i] = new LootSpawner.LootItem { item = items[i], weight = weights[i] };
        }

        for (var seed = 0; seed < 60; seed++)
        {
            // Reseeding just before the spawn makes the spawner's draw equal the first Value of a
            // fresh service; another draw from the world in between would break the prediction.
            arena.World.Random.Reseed(seed);
            var v = new RandomService(seed).Value;
            var expected = -1;
            // With weights 0.5 and 0.8, a draw of 0.6 skips entry 0 and expects entry 1; a draw of
            // 0.9 leaves -1, so no clone may appear.
            for (var i = 0; i < weights.Length && expected < 0; i++) if (v <= weights[i]) expected = i;

            spawner.Spawnloot();

            for (var i = 0; i < weights.Length; i++)
            {
                var drop = arena.World.Find("Drop" + i + "(Clone)");
                Assert.True(drop.IsPresent() == (i == expected), $"{table}: draw {v} dropped entry {i}");
                if (drop.IsPresent())
                {
                    Assert.Equal(spawner.Transform.Position.Y + 2f, drop.Transform.Position.Y, 3);
                    // Left in place, this clone would still be found by name under the next seed.
                    arena.World.DestroyNow(drop);
                }
            }
        }
    }

    /// <summary>The level's enemies all drop their loot at once: every drop was made at the level's load and waited in its pool.</summary>
    [Fact]
    public void Every_enemy_of_a_level_dropping_its_loot_takes_it_from_the_pool_its_load_filled()
    {
        using var level = new SceneWorld();
        level.Start(GameScene.Name);
        var spawners = new List<LootSpawner>();
        level.World.FindObjectsOfType(spawners);
        var lying = new List<ItemPickUp>();
        level.World.FindObjectsOfType(lying);
        // Counted before the warming drop, so that one must not add an object either.
        var objects = level.World.ObjectCount;
        // The first drop warms the hand-out itself.
        spawners[0].Spawnloot();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < spawners.Count; i++) spawners[i].Spawnloot();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(objects, level.World.ObjectCount);
        var dropped = new List<ItemPickUp>();
        level.World.FindObjectsOfType(dropped);
        // A draw above a spawner's weights drops nothing, hence a range: nine spawners must yield
        // four to nine new pick-ups.
        Assert.InRange(dropped.Count - lying.Count, spawners.Count / 2, spawners.Count);
    }
}
