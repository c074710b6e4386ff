/*
 * Gives animated objects clips whose events name a method they do not have, and checks that
 * AnimationEventRule reports one fault, placed by clip name and event time. The puppets come from
 * RuleFixture and carry its Swinger component, whose Hit method is what an event can reach. Two
 * tests break the asset library through RejectsOnce, and the third checks a world built for it.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Animation;
using Ironvale.Game.Inventory;

namespace Game.Tests.ContentChecks;

public sealed class AnimationEventRuleTests
{
    [Fact]
    public void An_event_no_component_answers_is_rejected() =>
        RuleFixture.RejectsOnce("an event no component answers", new AnimationEventRule(),
            a => RuleFixture.Animated(a, "Puppet", "Untagged", new AnimationClip("Swing", 1).Event(0.5f, "Hti")),
            "Puppet", "Puppet", "clip 'Swing' event at 0.5s");

    [Fact]
    public void A_weapons_clip_calling_what_the_wielder_lacks_is_rejected() =>
        RuleFixture.RejectsOnce("a weapon's clip calling what the wielder lacks", new AnimationEventRule(), a =>
        {
            // The wielder's own swing calls a method it has; only the weapon's replacement is at fault.
            var controller = RuleFixture.Animated(a, "Puppet", "Untagged", new AnimationClip("Swing", 1).Event(0.5f, "Hit"));
            var weapon = a.Load<ItemData_So>("Sword_Flame")!;
            // The fault's asset pairs the weapon with its wielder, because the same clip could
            // suit a wielder that has a Burn method.
            weapon.weaponAnimator = new OverrideController(controller) { ["Swing"] = new AnimationClip("FlameSwing", 1).Event(0.2f, "Burn") };
        }, "Puppet", "Sword_Flame on Puppet", "clip 'FlameSwing' event at 0.2s");

    [Fact]
    public void An_event_no_component_answers_on_a_built_level_is_rejected()
    {
        // Swinger answers Hit, so Single also shows that the valid event adds no fault.
        var fault = Assert.Single(RuleFixture.LevelFaults(new AnimationEventRule(), new AnimationClip("Swing", 1).Event(0.5f, "Hit"), new AnimationClip("Kick", 1).Event(0.3f, "Kick")));

        Assert.Equal(("Meadow", "Puppet", "clip 'Kick' event at 0.3s"), (fault.File, fault.Asset, fault.Field));
    }
}
