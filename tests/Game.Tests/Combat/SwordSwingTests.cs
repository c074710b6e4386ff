/*
 * Checks that swords swing properly and look different from fists and from one another. The first
 * test goes through Player.Hit, and so through the cool-down, and counts the hits on a grunt. The
 * second triggers the animations directly, records where the blows land with a BlowProbe and
 * compares the paths of the hands. Both read the Animator, whose controller changes with the
 * weapon.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;

namespace Game.Tests.Combat;

public sealed class SwordSwingTests
{
    public static TheoryData<string> Swords => new() { "Sword_Iron", "Sword_Flame" };

    [Theory]
    [MemberData(nameof(Swords))]
    public void Every_press_with_a_sword_in_hand_swings_it_once_and_taking_it_off_brings_the_punches_back(string swordName)
    {
        using var arena = new CombatArena();
        var grunt = arena.Spawn<Grunt>(new Vector3(0, 0, -1f), 180f, sight: 0f);
        var target = CombatArena.StatsOf(grunt);
        // The grunt must outlive eight sword blows, or later presses would find nothing to hit.
        target.MaxHealth = target.CurrentHealth = 100_000;
        var hits = 0;
        target.UpdateHealthBarOnAttack += (_, _) => hits++;
        var animator = arena.Hero.GetComponent<Animator>()!;
        var bareHands = animator.Controller;
        var sword = arena.Assets.Load<ItemData_So>(swordName)!;

        arena.HeroStats.EquipWeapon(sword);
        Assert.Same(sword.weaponAnimator, animator.Controller);
        arena.Host.RunFrames(2);
        // The set drops repeats and sorts the names, so the order in which the two swings came
        // does not matter.
        var swings = new SortedSet<string>();
        for (var press = 1; press <= 8; press++)
        {
            arena.Player.Hit();
            arena.Host.RunFrames(4);
            // The state is read four frames after the press, while the swing is still playing.
            swings.Add(animator.CurrentStateName!);
            // Waiting out the weapon's own cool-down lets the next press count. The hits must then
            // equal the presses, which rules out both a lost and a double hit.
            arena.Host.RunSeconds(arena.HeroStats.attackData!.coolDown);
            Assert.Equal(press, hits);
        }
        Assert.Equal(["Attack", "Attack2"], swings);

        arena.HeroStats.UnEquipWeapon();
        Assert.Same(bareHands, animator.Controller);
    }

    [Fact]
    public void The_bare_hands_and_each_sword_swing_in_ways_of_their_own_and_every_sword_blow_lands_with_the_blade_ahead()
    {
        using var arena = new CombatArena();
        var probe = arena.Hero.AddComponent<BlowProbe>();
        var animator = arena.Hero.GetComponent<Animator>()!;
        var rightHand = arena.Hero.Transform.Find("Body/ArmR/Hand")!;
        var leftArm = arena.Hero.Transform.Find("Body/ArmL")!;
        arena.Host.RunFrames(2);

        var paths = new List<(string who, List<Vector3> path)>();
        foreach (var swordName in new[] { "", "Sword_Iron", "Sword_Flame" })
        {
            if (swordName != "") arena.HeroStats.ChangeWeapon(arena.Assets.Load<ItemData_So>(swordName)!);
            arena.Host.RunFrames(2);
            foreach (var swing in new[] { "Attack", "Attack2" })
            {
                probe.Blows.Clear();
                // Setting the trigger by name plays the wanted swing, whatever Hit would have
                // chosen.
                animator.SetTrigger(swing);
                // Both fists, a few times through the swing.
                var path = new List<Vector3>();
                for (var sample = 0; sample < 5; sample++)
                {
                    arena.Host.RunFrames(5);
                    path.Add(rightHand.Position);
                    // The left fist is taken as a point 0.62 below the arm's origin in the arm's
                    // own space, so it follows the arm as it turns.
                    path.Add(leftArm.TransformPoint(new Vector3(0, -0.62f, 0)));
                }
                // The swing gets time to finish, so its blow is recorded before the next round
                // clears the list.
                arena.Host.RunSeconds(0.8f);
                paths.Add(($"{swordName} {swing}", path));

                var blow = Assert.Single(probe.Blows);
                if (swordName != "") Assert.True(blow.Z < -0.9f, $"{swordName} {swing} lands with the blade at {blow}, not out ahead of the hero");
            }
        }

        // Three weapons with two swings make six paths, compared as 15 pairs. A path holds ten
        // points, two hands at five moments, and point i of one is measured against point i of the
        // other. The largest gap decides, so hands that part by 0.3 at one moment count as
        // different even if they match at the rest.
        for (var a = 0; a < paths.Count; a++)
        {
            for (var b = a + 1; b < paths.Count; b++)
            {
                var apart = 0f;
                for (var i = 0; i < paths[a].path.Count; i++) apart = MathF.Max(apart, Vector3.Distance(paths[a].path[i], paths[b].path[i]));
                Assert.True(apart > 0.25f, $"'{paths[a].who}' and '{paths[b].who}' move the hands alike (at most {apart:F2} apart)");
            }
        }
    }
}
