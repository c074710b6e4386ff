/*
 * Checks that equipping and removing a sword leaves the hero's attack figures as they were.
 */
using Ironvale.Game.Inventory;

namespace Game.Tests.Combat;

public sealed class BareHandsTests
{
    [Fact]
    public void The_shipped_heros_bare_hands_are_the_figures_taking_a_weapon_off_puts_back()
    {
        using var arena = new CombatArena();
        arena.Host.RunFrame();
        var attack = arena.HeroStats.attackData!;
        // The tuple copies the numbers, so later changes to the attack data cannot reach them.
        var fresh = (attack.attackRange, attack.coolDown, attack.minDamge, attack.maxDamage);

        arena.HeroStats.EquipWeapon(arena.Assets.Load<ItemData_So>("Sword_Iron")!);
        arena.Host.RunFrame();
        arena.HeroStats.UnEquipWeapon();

        Assert.Equal(fresh, (attack.attackRange, attack.coolDown, attack.minDamge, attack.maxDamage));
    }
}
