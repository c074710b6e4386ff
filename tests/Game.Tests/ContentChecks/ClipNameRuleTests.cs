/*
 * Puts two clips called "Swing" into one animator controller and checks that ClipNameRule reports
 * the second one's state. The controller is reached in three ways: through a template, as an asset
 * of the library, and on an object of a built level.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Animation;

namespace Game.Tests.ContentChecks;

public sealed class ClipNameRuleTests
{
    /// <summary>
    /// The lengths 1 and 2 tell the clips apart although their names are equal.
    /// </summary>
    private static AnimationClip[] TwoSwings() => [new AnimationClip("Swing", 1), new AnimationClip("Swing", 2)];

    [Fact]
    public void Two_clips_of_one_name_in_a_template_controller_are_rejected() =>
        RuleFixture.RejectsOnce("two clips of one name", new ClipNameRule(), a => RuleFixture.Animated(a, "Puppet", "Untagged", TwoSwings()),
            "Puppet", "Puppet", "Controller.State1");

    [Fact]
    public void Two_clips_of_one_name_in_a_controller_of_the_library_are_rejected() =>
        RuleFixture.RejectsOnce("two clips of one name", new ClipNameRule(), a =>
        {
            var controller = a.Add(new AnimatorController("PuppetMoves"));
            // State names must differ so that the clip name is the one clash: name plus length
            // gives Swing1 and Swing2, and the fault is expected at Swing2.
            foreach (var clip in TwoSwings()) controller.AddState(clip.Name + clip.Length, clip);
        }, "PuppetMoves", "PuppetMoves", "states.Swing2");

    [Fact]
    public void Two_clips_of_one_name_on_a_built_level_are_rejected()
    {
        var fault = Assert.Single(RuleFixture.LevelFaults(new ClipNameRule(), TwoSwings()));

        Assert.Equal(("Meadow", "Puppet", "Controller.State1"), (fault.File, fault.Asset, fault.Field));
    }
}
