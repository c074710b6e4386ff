/*
 * Presses a real dodge button in a combat arena and follows its effect on the hero, the button and
 * the cool-down image.
 */
using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;

namespace Game.Tests.Combat;

public sealed class BtnSkillUITests
{
    [Fact]
    public void A_dodge_throws_the_hero_forward_and_locks_the_button_until_its_cool_down_fills_the_image()
    {
        using var arena = new CombatArena();
        var panel = arena.World.CreateObject("SkillPanel");
        // The button is in place under its name before BtnSkillUI is added to the panel.
        var dodge = arena.World.CreateObject("btn_Dodge", panel.Transform);
        var image = dodge.AddComponent<Image>();
        var button = dodge.AddComponent<Button>();
        panel.AddComponent<BtnSkillUI>();
        arena.Host.RunFrames(2);

        button.Press();
        // The hero faces -Z, so forward speed is negative; it is there before another frame runs.
        Assert.True(arena.Hero.GetComponent<RigidBody>()!.Velocity.Z < -7f);
        Assert.False(button.Interactable);
        arena.Host.RunSeconds(1.4f);
        Assert.False(button.Interactable);
        Assert.InRange(image.FillAmount, 0.85f, 0.99f);

        Assert.True(arena.Host.RunUntil(() => button.Interactable, 10));
        Assert.Equal(1f, image.FillAmount);
    }
}
