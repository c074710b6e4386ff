using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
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
        "Sword_Steel", "Sword_Rune", "Armor_Chain", "Armor_Plate", "Iron_Ore", "Marsh_Reed",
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

    // The glow each lying item shows, so a drop can be told apart at a glance.
    private static Vector4 ColorOf(ItemType type, string itemName) => itemName switch
    {
        "Coin" => RigKit.Rgb(1f, 0.82f, 0.2f),
        "Potion_Small" or "Potion_Large" => RigKit.Rgb(0.95f, 0.2f, 0.25f),
        "Mushroom" => RigKit.Rgb(0.85f, 0.45f, 0.75f),
        "Wolf_Fang" => RigKit.Rgb(0.92f, 0.9f, 0.82f),
        _ => type == ItemType.Weapon ? RigKit.Rgb(0.4f, 0.75f, 1f) : RigKit.Rgb(0.55f, 0.6f, 0.65f),
    };

    private static SceneObject Build(ItemData_So item)
    {
        var template = new SceneObject(NameFor(item.Name));
        // Dropped loot appears above the fallen enemy: a small body lets it fall and rest on the ground.
        var gem = RigKit.Piece(template.Transform, "Gem", Mesh.Sphere(0.2f, 8, 6), ColorOf(item.itemType, item.Name), new Vector3(0, 0.2f, 0), 0.6f);
        // Seen from across the field: it bobs, turns and flashes.
        var glint = gem.SceneObject.AddComponent<Glint>();
        glint.BobHeight = 0.12f;
        glint.Rate = 0.8f;
        glint.SpinDegreesPerSecond = 90f;
        glint.Pulse = 0.4f;
        var body = template.AddComponent<RigidBody>();
        body.Drag = 1f;
        body.Constraints = BodyConstraints.FreezeRotation;
        var solid = template.AddComponent<SphereCollider>();
        solid.Radius = 0.2f;
        solid.Center = new Vector3(0, 0.2f, 0);
        var trigger = template.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        trigger.Center = new Vector3(0, 0.4f, 0);
        var pickUp = template.AddComponent<ItemPickUp>();
        pickUp.itemData = item;
        pickUp.pickUpSound = SoundSynth.PickupChime;
        return template;
    }
}
