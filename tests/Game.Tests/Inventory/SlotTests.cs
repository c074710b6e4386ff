/*
 * Exercises the item slots of the bag, the action bar and the equipment: double clicks, drinking
 * potions, hotkeys and wielding weapons. Tests fill a container, act through a slot, a key or the
 * hero, then compare the stored entry, what the slot shows and the hero's values. The hero starts
 * at 90 health of 100 and a small potion heals 30, which the expected numbers rest on.
 */
using Ironvale.Content.UI.Inventory;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;

namespace Game.Tests.Inventory;

[Collection(InventoryWorld.Collection)]
public class SlotTests
{
    /// <summary>
    /// The wait comes before the click, so the seconds are the gap since the previous click.
    /// </summary>
    private static void ClickAfter(InventoryWorld w, Ironvale.Game.Inventory.SlotHolder slot, float seconds)
    {
        w.Host.RunSeconds(seconds);
        slot.OnPointerClick(new PointerEventData());
    }

    /// <summary>
    /// The longest gap that counts as a double click lies between 0.15 and 0.25 s. Three clicks
    /// 0.15 s apart drink twice, because the second click both ends one pair and starts the next.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.15f }, 1)]
    [InlineData(new[] { 0.25f }, 0)]
    [InlineData(new[] { 0.15f, 0.15f }, 2)]
    public void Quick_second_clicks_in_real_time_drink_a_potion(float[] gaps, int drunk)
    {
        using var w = new InventoryWorld();
        w.Fill(w.Bag, (2, "Potion_Small", 5));
        w.Hero.CurrentHealth = 10;
        // A paused game still takes double clicks: they run on real time.
        w.World.Clock.TimeScale = 0;

        // A full second of waiting keeps this first click from pairing with anything earlier.
        ClickAfter(w, w.BagSlot(2), 1f);
        foreach (var gap in gaps) ClickAfter(w, w.BagSlot(2), gap);

        Assert.Equal(5 - drunk, w.Bag.items[2].amount);
        Assert.Equal(10 + 30 * drunk, w.Hero.CurrentHealth);
    }

    [Fact]
    public void Clicks_on_two_different_slots_never_form_a_double_click()
    {
        using var w = new InventoryWorld();
        w.Fill(w.Bag, (0, "Potion_Small", 2), (1, "Potion_Small", 2));

        ClickAfter(w, w.BagSlot(0), 1f);
        // On one slot 0.05 s would be a double click, so the timing must not be shared between
        // slots.
        ClickAfter(w, w.BagSlot(1), 0.05f);

        Assert.Equal(2, w.Bag.items[0].amount);
        Assert.Equal(2, w.Bag.items[1].amount);
    }

    [Fact]
    public void A_potion_drunk_near_full_health_caps_it_and_takes_one_unit()
    {
        using var w = new InventoryWorld();
        w.Fill(w.Bag, (0, "Potion_Small", 3));

        w.BagSlot(0).UseItem();

        // 90 + 30 would make 120, so health stops at 100 while a whole unit is still spent. The
        // slot shows the new amount without a frame being run.
        Assert.Equal(100, w.Hero.CurrentHealth);
        Assert.Equal(2, w.Bag.items[0].amount);
        Assert.Equal("Potion_Small:2", InventoryWorld.Show(w.BagSlot(0)));
    }

    [Fact]
    public void Using_the_last_unit_empties_the_entry_at_once()
    {
        using var w = new InventoryWorld();
        w.Fill(w.ActionBar, (1, "Potion_Large", 1));

        w.ActionSlot(1).UseItem();

        // Reaching zero must clear the item itself, not just its picture, or the slot would keep
        // holding a potion with no units.
        Assert.Null(w.ActionBar.items[1].itemData);
        Assert.Equal("-", InventoryWorld.Show(w.ActionSlot(1)));
    }

    /// <summary>
    /// An amount of exactly 0 drops the item from the entry. At -2 the slot looks just as empty,
    /// yet the item and its amount stay stored, so a slot showing "-" does not prove that its entry
    /// is free.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-2, true)]
    public void An_entry_of_zero_is_emptied_by_its_refresh_and_a_negative_one_only_looks_empty(int amount, bool stillHeld)
    {
        using var w = new InventoryWorld();
        w.Fill(w.Bag, (3, "Mushroom", amount));

        Assert.Equal("-", InventoryWorld.Show(w.BagSlot(3)));
        Assert.Equal(stillHeld, w.Bag.items[3].itemData is not null);
        Assert.Equal(amount, w.Bag.items[3].amount);
    }

    [Theory]
    [InlineData("Sword_Iron")]
    [InlineData("Mushroom")]
    public void Using_something_that_is_not_a_drink_or_has_no_effect_only_redraws_it(string item)
    {
        using var w = new InventoryWorld();
        w.Fill(w.Bag, (0, item, 4));

        w.BagSlot(0).UseItem();

        // Neither a unit nor any health may change: 4 stay in the entry and the hero keeps his
        // starting 90.
        Assert.Equal(4, w.Bag.items[0].amount);
        Assert.Equal(90, w.Hero.CurrentHealth);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(0, true)] // D-pad up
    [InlineData(1, true)] // D-pad right
    [InlineData(2, true)] // D-pad down
    [InlineData(3, true)] // D-pad left
    public void The_action_keys_and_pad_buttons_use_their_own_slot_and_do_nothing_over_an_empty_one(int slot, bool pad)
    {
        var keys = pad ? InventoryUiBuilder.ActionPadKeys : InventoryUiBuilder.ActionKeys;
        using var w = new InventoryWorld();
        w.Fill(w.ActionBar, (slot, "Potion_Small", 2));
        w.Hero.CurrentHealth = 10;

        // Every other key is pressed first: those slots are empty, so health must still be 10.
        // This also catches a key wired to the wrong slot, which would drink the potion too early.
        for (var other = 0; other < keys.Length; other++)
        {
            if (other == slot) continue;
            w.Host.Input.Press(keys[other]);
            w.Host.RunFrames(2);
        }
        Assert.Equal(10, w.Hero.CurrentHealth);
        w.Host.Input.Press(keys[slot]);
        w.Host.RunFrames(2);

        Assert.Equal(1, w.ActionBar.items[slot].amount);
        Assert.Equal(40, w.Hero.CurrentHealth);
    }

    [Fact]
    public void The_weapon_slot_equips_from_scratch_on_every_refresh_and_leaves_bare_hands_when_emptied()
    {
        using var w = new InventoryWorld();
        var sword = w.Item("Sword_Iron");
        var hand = w.Hero.weaponSlot!;

        w.Fill(w.Equipment, (0, "Sword_Iron", 1));
        // This extra refresh must not hang a second model in the hand. One child afterwards shows
        // that a refresh clears the old weapon before it equips again.
        w.RefreshAll();
        w.Host.RunFrame();

        Assert.Equal(1, hand.ChildCount);
        Assert.Same(sword.weaponAnimator, w.Animator.Controller);
        Assert.Equal((sword.weaponData!.minDamge, sword.weaponData.maxDamage), (w.HeroAttack.minDamge, w.HeroAttack.maxDamage));
        Assert.Equal($"{sword.weaponData.minDamge}-{sword.weaponData.maxDamage}", w.Manager.attackText!.text);

        // Filling with no entries empties the slot, and the hero must fall back to the full set of
        // bare-hand values, not just lose the model.
        w.Fill(w.Equipment);
        w.Host.RunFrame();

        Assert.Equal(0, hand.ChildCount);
        Assert.Same(w.BareHands, w.Animator.Controller);
        Assert.Equal((1.2f, 0.7f, 4, 6), (w.HeroAttack.attackRange, w.HeroAttack.coolDown, w.HeroAttack.minDamge, w.HeroAttack.maxDamage));
        Assert.Equal((3f, 1.5f, 0.3f), (w.HeroAttack.skillRange, w.HeroAttack.criticalMultiplier, w.HeroAttack.criticalChance));
        Assert.Equal("4-6", w.Manager.attackText!.text);
        Assert.Equal("100", w.Manager.healthText!.text);
    }

    [Fact]
    public void Equipping_an_item_without_a_model_changes_nothing()
    {
        using var w = new InventoryWorld();
        // Taking the weapon off first gives a known start: an empty hand and the bare-hand minimum
        // damage of 4.
        w.Hero.UnEquipWeapon();
        var armour = w.Item("Armor_Leather");

        w.Hero.EquipWeapon(armour);
        w.Host.RunFrame();

        Assert.Equal(0, w.Hero.weaponSlot!.ChildCount);
        Assert.Equal(4, w.HeroAttack.minDamge);
    }

    /// <summary>
    /// EquipWeapon adds a model without removing the one before, while damage and animator come
    /// from the latest call. A caller that swaps weapons must therefore call UnEquipWeapon first,
    /// or both models stay in the hand.
    /// </summary>
    [Fact]
    public void Two_weapons_equipped_in_a_row_leave_two_models_and_the_second_ones_values()
    {
        using var w = new InventoryWorld();
        var flame = w.Item("Sword_Flame");

        w.Hero.EquipWeapon(w.Item("Sword_Iron"));
        w.Hero.EquipWeapon(flame);
        w.Host.RunFrame();

        Assert.Equal(2, w.Hero.weaponSlot!.ChildCount);
        Assert.Equal(flame.weaponData!.maxDamage, w.HeroAttack.maxDamage);
        Assert.Same(flame.weaponAnimator, w.Animator.Controller);
    }
}
