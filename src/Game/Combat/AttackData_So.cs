using Ironvale.Engine.Assets;

namespace Ironvale.Game.Combat;

/// <summary>The attack values in use by a character; equipping a weapon writes the weapon's values into it.</summary>
public class AttackData_So : DataAsset
{
    /// <summary>Reach of the ordinary attack; also the depth of the hero's area attack.</summary>
    public float attackRange;
    public float skillRange;
    public float coolDown;

    /// <summary>Lowest damage, inclusive.</summary>
    public int minDamge;

    /// <summary>Damage bound, exclusive.</summary>
    public int maxDamage;
    public float criticalMultiplier;

    /// <summary>Probability from 0 to 1 that an attack is critical (rolled by the attacker's controller).</summary>
    public float criticalChance;

    public void ApplyWeaponData(AttackData_So weapon)
    {
        attackRange = weapon.attackRange;
        skillRange = weapon.skillRange;
        coolDown = weapon.coolDown;
        minDamge = weapon.minDamge;
        maxDamage = weapon.maxDamage;
        criticalMultiplier = weapon.criticalMultiplier;
        criticalChance = weapon.criticalChance;
    }
}
