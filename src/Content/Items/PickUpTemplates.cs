using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;

namespace Ironvale.Content.Items;

/// <summary>
/// Items lying in the world: a trigger sphere the hero walks into and the item it gives. Each is stored in the
/// asset library as the template "PickUp_" + the item's asset name, for levels to place and loot tables to drop.
/// </summary>
public static class PickUpTemplates
{
    public const string Prefix = "PickUp_";

    /// <summary>The items that can lie in the world.</summary>
    public static readonly string[] Items =
    {
        "Potion_Small", "Potion_Large", "Coin", "Sword_Iron", "Sword_Flame", "Armor_Leather", "Armor_Iron", "Mushroom", "Wolf_Fang",
    };

    public static string NameFor(string itemAsset) => Prefix + itemAsset;

    internal static void Register(AssetLibrary assets)
    {
        foreach (var itemName in Items)
        {
            var item = assets.Load<ItemData_So>(itemName) ?? throw new AssetLoadException(itemName, "(asset)", "a pick-up is made for this item and none is shipped");
            assets.AddTemplate(NameFor(itemName), Build(item));
        }
    }

    private static SceneObject Build(ItemData_So item)
    {
        var template = new SceneObject(NameFor(item.Name));
        var trigger = template.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        trigger.Center = new Vector3(0, 0.4f, 0);
        template.AddComponent<ItemPickUp>().itemData = item;
        return template;
    }
}
