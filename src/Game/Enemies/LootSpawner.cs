using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Enemies;

/// <summary>
/// Drops at most one item when a dead enemy is removed. The weights are thresholds on one shared draw in list order,
/// not relative chances: the first entry whose weight reaches the draw drops.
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
            Game.Instantiate(entry.item!, Transform.Position + new Vector3(0f, 2f, 0f), entry.item!.Transform.Rotation);
            return;
        }
    }
}
