using Ironvale.Engine.Assets;

namespace Ironvale.Game.Inventory;

/// <summary>What one use of a consumable does.</summary>
public sealed class UseableItemData_SO : DataAsset
{
    /// <summary>Health restored by one use, capped at the maximum.</summary>
    public int healthPoint;
}
