using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;

namespace Ironvale.Game.Inventory;

/// <summary>One kind of item. Shipped and shared; never changed while the game runs.</summary>
public sealed class ItemData_So : DataAsset
{
    public ItemType itemType;

    /// <summary>Shown in the tooltip; quests count items by this name.</summary>
    public string itemName = "";

    /// <summary>Sprite name of the icon shown in slots and reward lists.</summary>
    public string itemIcon = "";

    /// <summary>Units one pick-up of this item adds to the bag.</summary>
    public int itemAmount;

    public string description = "";

    /// <summary>Whether units of this item merge into one bag entry.</summary>
    public bool stackable;

    /// <summary>What the shop gives for one sold entry of this item.</summary>
    public ItemData_So? SellDta;

    /// <summary>Units of <see cref="SellDta"/> one sold entry yields, whatever its amount.</summary>
    public int SellCount;

    public UseableItemData_SO? useableData;

    /// <summary>The model put into the hero's hand when this weapon is equipped.</summary>
    public SceneObject? weaponTemplate;

    public AttackData_So? weaponData;

    /// <summary>The hero's animation set while this weapon is equipped.</summary>
    public OverrideController? weaponAnimator;
}
