namespace Ironvale.Game.Combat;

/// <summary>The kind of weapon in the hero's hand; it picks the swing sound.</summary>
public enum WeaponType
{
    Fist = 0,
    Sword = 1,
}
