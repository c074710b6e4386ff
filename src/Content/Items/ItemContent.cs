using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Assets;
using Ironvale.Game.Inventory;

namespace Ironvale.Content.Items;

/// <summary>
/// Finishes the shipped items after their data has loaded: checks what every kind needs, gives the swords their
/// hand models, and makes the pick-up templates. The swords' animation sets are bound once the hero's controller
/// exists (<see cref="BindWeaponAnimations"/>).
/// </summary>
public static class ItemContent
{
    // Each sword swings its own way: the first swing plays in place of the punch, the second in place of the hook.
    private static readonly (string item, float blade, Vector4 bladeColor, Vector4 guardColor, bool burns, Func<string, AnimationClip> swing, Func<string, AnimationClip> swing2)[] Swords =
    {
        ("Sword_Iron", 0.9f, new Vector4(0.72f, 0.74f, 0.78f, 1), new Vector4(0.45f, 0.42f, 0.38f, 1), false, SwordSwings.WideSlash, SwordSwings.OverheadChop),
        ("Sword_Flame", 1.05f, new Vector4(0.95f, 0.42f, 0.12f, 1), new Vector4(0.80f, 0.62f, 0.20f, 1), true, SwordSwings.QuickThrust, SwordSwings.SpinningCut),
        ("Sword_Steel", 1.0f, new Vector4(0.70f, 0.76f, 0.84f, 1), new Vector4(0.35f, 0.31f, 0.27f, 1), false, SwordSwings.OverheadChop, SwordSwings.WideSlash),
        ("Sword_Rune", 1.15f, new Vector4(0.48f, 0.78f, 0.92f, 1), new Vector4(0.78f, 0.63f, 0.25f, 1), false, SwordSwings.SpinningCut, SwordSwings.QuickThrust),
    };

    public static void Register(AssetLibrary assets)
    {
        foreach (var asset in assets.All)
        {
            if (asset is ItemData_So item) Check(item);
        }
        foreach (var (itemName, blade, bladeColor, guardColor, burns, _, _) in Swords)
        {
            var sword = assets.Load<ItemData_So>(itemName) ?? throw new AssetLoadException(itemName, "(asset)", "a sword model is made for this item and none is shipped");
            sword.weaponTemplate = WeaponModels.Sword(itemName + "_Model", blade, bladeColor, guardColor, burns);
        }
        PickUpTemplates.Register(assets);
    }

    /// <summary>Gives every sword its animation set: the hero's own controller with the sword's two swings in place of his punches.</summary>
    public static void BindWeaponAnimations(AssetLibrary assets, AnimatorController heroController)
    {
        foreach (var (itemName, _, _, _, _, swing, swing2) in Swords)
        {
            var sword = assets.Load<ItemData_So>(itemName);
            if (sword.IsAbsent()) continue;
            var set = new OverrideController(heroController, itemName + "_Animations");
            set[HeroTemplate.PunchClip] = swing(itemName + "_Swing");
            set[HeroTemplate.HookClip] = swing2(itemName + "_Swing2");
            sword.weaponAnimator = set;
        }
    }

    private static void Check(ItemData_So item)
    {
        if (item.itemType is ItemType.Weapon or ItemType.Armor)
        {
            if (item.SellDta.IsAbsent()) throw new AssetLoadException(item.Name, "SellDta", "weapons and armour need a sell yield");
            if (item.SellCount <= 0) throw new AssetLoadException(item.Name, "SellCount", "weapons and armour need a positive sell count");
        }
        if (item.itemType == ItemType.Weapon && item.weaponData.IsAbsent()) throw new AssetLoadException(item.Name, "weaponData", "a weapon needs attack data");
        if (string.IsNullOrEmpty(item.itemIcon)) throw new AssetLoadException(item.Name, "itemIcon", "every item needs an icon");
    }
}
