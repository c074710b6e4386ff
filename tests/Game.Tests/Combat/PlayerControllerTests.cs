/*
 * Covers the hero's own rules in a fight: the cool-down between swings, his defeat, the flag that
 * holds him still and the change between fists and sword. The tests call PlayerController and the
 * hero's stats directly in a fresh CombatArena and run frames in between, since swings, walking
 * and the enemies' reactions take time to show.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Core;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;

namespace Game.Tests.Combat;

public sealed class PlayerControllerTests
{
    [Fact]
    public void A_second_press_within_the_cool_down_is_dropped_and_one_after_it_swings_again()
    {
        using var arena = new CombatArena();
        var grunt = arena.Spawn<Grunt>(new Vector3(0, 0, -1f), 180f, sight: 0f);
        var stats = CombatArena.StatsOf(grunt);
        // With 1000 health the grunt outlives the blows, so the number of hits depends on the
        // presses alone.
        stats.MaxHealth = stats.CurrentHealth = 1000;
        var hits = 0;
        stats.UpdateHealthBarOnAttack += (_, _) => hits++;
        arena.Host.RunFrames(2);

        arena.Player.Hit();
        arena.Host.RunSeconds(0.5f);
        // This press comes 0.5 seconds after the first and must neither hit nor be kept for later.
        // The next comes at 0.75 seconds and must hit, so a dropped press does not start the
        // cool-down again: counted from here, only 0.25 seconds would have passed.
        arena.Player.Hit();
        arena.Host.RunSeconds(0.25f);
        Assert.Equal(1, hits);

        arena.Player.Hit();
        arena.Host.RunSeconds(0.6f);
        Assert.Equal(2, hits);
    }

    [Fact]
    public void An_attack_start_on_a_hero_at_zero_health_freezes_him_announces_the_defeat_and_makes_enemies_celebrate()
    {
        using var arena = new CombatArena();
        var albino = arena.Spawn<Albino>(new Vector3(0, 0, -1.2f), 180f);
        arena.Host.RunFrames(2);
        var messages = new List<string>();
        // The delegate is kept in a variable so that the same one is handed to AddListener and
        // RemoveListener. The listener is registered outside the arena, so it is taken off in the
        // finally block even when the attack throws.
        CallBack<string> onWin = messages.Add;
        EventCenter.AddListener(EventDefine.isWin, onWin);
        try
        {
            // Zero health alone announces nothing in this test; the defeat is expected from the
            // BeAttacked call that follows.
            arena.HeroStats.CurrentHealth = 0;
            arena.Player.BeAttacked();
        }
        finally
        {
            EventCenter.RemoveListener(EventDefine.isWin, onWin);
        }

        Assert.Equal([PlayerController.DefeatedHint], messages);
        Assert.False(arena.Player.isMove);
        // Defeat by this path leaves isDeath unset. The mover has a flag of its own,
        // isPlayerDeath, which is set.
        Assert.False(arena.Player.isDeath);
        Assert.Equal(BodyConstraints.FreezePosition, arena.Hero.GetComponent<RigidBody>()!.Constraints);
        Assert.True(arena.Hero.GetComponent<ThirdPersonController>()!.isPlayerDeath);
        arena.Host.RunFrames(3);
        Assert.True(albino.anim!.GetBool("Win"));
    }

    [Fact]
    public void The_hero_does_not_walk_while_his_movement_flag_is_cleared()
    {
        using var arena = new CombatArena();
        var mover = arena.Hero.GetComponent<ThirdPersonController>()!;
        // World input is switched off so that the MoveInput written by the test is what drives the
        // hero.
        mover.UseWorldInput = false;
        arena.Host.RunFrames(10);
        // The start is taken after ten frames, so settling on the ground is not counted as
        // walking.
        var start = arena.Hero.Transform.Position;

        arena.Player.isMove = false;
        mover.MoveInput = new Vector2(0, 1);
        arena.Host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(start, arena.Hero.Transform.Position) < 0.05f);

        arena.Player.isMove = true;
        mover.MoveInput = new Vector2(0, 1);
        arena.Host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(start, arena.Hero.Transform.Position) > 0.5f);
    }

    [Fact]
    public void A_sword_in_the_hand_makes_the_hero_a_swordsman_until_it_is_taken_off()
    {
        using var arena = new CombatArena();
        arena.Host.RunFrames(2);
        var sword = arena.Assets.Load<ItemData_So>("Sword_Iron")!;
        var hand = arena.HeroStats.weaponSlot!;
        var animator = arena.Hero.GetComponent<Animator>()!;
        var bareHands = animator.Controller;

        arena.HeroStats.EquipWeapon(sword);
        arena.Host.RunFrame();
        Assert.Equal(WeaponType.Sword, arena.Player.weaponType);
        Assert.Equal(1, hand.ChildCount);
        Assert.NotEmpty(hand.GetChild(0).SceneObject.GetComponentsInChildren<MeshRenderer>());
        Assert.Same(sword.weaponAnimator, animator.Controller);
        // The sword's controller overrides the bare-handed one, and taking the sword off must
        // bring back that very object, not an equal one.
        Assert.Same(bareHands, ((OverrideController)animator.Controller!).BaseController);

        arena.HeroStats.UnEquipWeapon();
        arena.Host.RunFrame();
        Assert.Equal(WeaponType.Fist, arena.Player.weaponType);
        Assert.Equal(0, hand.ChildCount);
        Assert.Same(bareHands, animator.Controller);

        // Armour has no model for the hand, so putting it there changes nothing.
        arena.HeroStats.EquipWeapon(arena.Assets.Load<ItemData_So>("Armor_Leather")!);
        Assert.Equal(WeaponType.Fist, arena.Player.weaponType);
    }
}
