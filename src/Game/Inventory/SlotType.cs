namespace Ironvale.Game.Inventory;

/// <summary>The kind of a slot: which bag it shows and which items it takes.</summary>
public enum SlotType
{
    BAG = 0,
    WEAPON = 1,
    ARMOR = 2,
    ACTION = 3,
    Sell = 4,
}
