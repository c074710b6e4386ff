using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;

namespace Ironvale.Game.Enemies;

/// <summary>
/// Drops at most one item when a dead enemy is removed. The weights are thresholds on one shared draw in list order,
/// not relative chances: the first entry whose weight reaches the draw drops. The drop comes from the level's pool,
/// filled at the load with every pick-up its enemies could drop, so a fight makes none new.
/// </summary>
public sealed class LootSpawner : Component
{
    [Serializable]
    public sealed class LootItem
    {
        public SceneObject? item;

        public float weight;
    }

    public LootItem[] lootItems = [];

    public void Spawnloot()
    {
        var v = Random.Value;
        for (var i = 0; i < lootItems.Length; i++)
        {
            var entry = lootItems[i];
            if (v > entry.weight) continue;
            var at = Transform.Position + new Vector3(0f, 2f, 0f);
            var rotation = entry.item!.Transform.Rotation;
            if (ObjectPool.IsInitialized) ObjectPool.Instance.GetObject(entry.item, at, rotation);
            else Game.Instantiate(entry.item, at, rotation);
            return;
        }
    }

    /// <summary>
    /// Fills <paramref name="pool"/> at a level's load with the pick-ups the level's enemies can drop: of each, one for
    /// every enemy whose table holds it, as each enemy drops one thing at most and a drop may lie until the level ends.
    /// </summary>
    public static void FillPool(World world, ObjectPool pool)
    {
        var spawners = new List<LootSpawner>();
        world.FindObjectsOfType(spawners);
        var counts = new Dictionary<SceneObject, int>();
        foreach (var spawner in spawners)
        {
            var table = spawner.lootItems;
            for (var i = 0; i < table.Length; i++)
            {
                var item = table[i].item;
                if (item.IsAbsent() || Array.FindIndex(table, 0, i, e => ReferenceEquals(e.item, item)) >= 0) continue;
                counts[item] = counts.GetValueOrDefault(item) + 1;
            }
        }
        foreach (var (item, count) in counts) pool.Fill(item, count);
    }
}
