namespace Ironvale.Game.Inventory;

/// <summary>What an item is for; decides which slots take it.</summary>
public enum ItemType
{
    Useable = 0,
    Weapon = 1,
    Armor = 2,
}
