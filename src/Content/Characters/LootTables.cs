using Ironvale.Content.Items;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Enemies;

namespace Ironvale.Content.Characters;

/// <summary>
/// What each enemy kind drops: item pick-ups, on thresholds of one draw in rising order, so the gap below each
/// threshold is its chance and the rest of the way to 1 drops nothing. Tougher kinds drop better things more often.
/// </summary>
public static class LootTables
{
    private static readonly (string kind, (string item, float weight)[] entries)[] Tables =
    {
        ("Grunt", [("Coin", 0.2f), ("Potion_Small", 0.45f), ("Wolf_Fang", 0.75f)]),
        ("Albino", [("Coin", 0.2f), ("Potion_Small", 0.5f), ("Armor_Leather", 0.6f)]),
        ("Hiryu", [("Coin", 0.25f), ("Potion_Large", 0.45f), ("Sword_Iron", 0.55f)]),
        ("Golem", [("Coin", 0.2f), ("Potion_Large", 0.5f), ("Armor_Iron", 0.65f), ("Sword_Flame", 0.75f)]),
    };

    /// <summary>A fresh loot table for <paramref name="kind"/>; a kind without one drops nothing.</summary>
    public static LootSpawner.LootItem[] For(AssetLibrary assets, string kind)
    {
        foreach (var (tableKind, entries) in Tables)
        {
            if (tableKind != kind) continue;
            var table = new LootSpawner.LootItem[entries.Length];
            for (var i = 0; i < entries.Length; i++)
            {
                var name = PickUpTemplates.NameFor(entries[i].item);
                var template = assets.LoadTemplate(name) ?? throw new AssetLoadException(kind, "lootItems", $"drops '{name}', and no such pick-up is made");
                table[i] = new LootSpawner.LootItem { item = template, weight = entries[i].weight };
            }
            return table;
        }
        return [];
    }
}
