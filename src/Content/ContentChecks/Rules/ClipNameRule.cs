/*
 * Finds different clips that share a name within one controller. Controllers are reached in two
 * ways, as assets of the library and through the animators of templates or of a built level, and
 * both end in the same pairwise comparison. That comparison takes a callback, because the way in
 * decides which file and asset a fault is filed under.
 */
using Ironvale.Engine.Animation;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// Override controllers replace clips by name, so two clips of one name in a controller are ambiguous: checked in the
/// controllers of the library, of the templates and of every built level.
/// </summary>
public sealed class ClipNameRule : IContentRule, ILevelRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        foreach (var controller in assets.All.OfType<AnimatorController>())
        {
            Check(controller, (state, problem) => faults.Add(assets, controller, $"states.{state}", problem));
        }
        // A controller that several templates use is compared again for each animator, so one
        // clash can be reported under several owners.
        CheckAnimators(AnimatedObjects.InTemplates(assets), faults);
    }

    public void Check(string level, World built, ContentFaults faults) => CheckAnimators(AnimatedObjects.InLevel(level, built), faults);

    private static void CheckAnimators(List<(string Owner, Animator Animator)> animated, ContentFaults faults)
    {
        foreach (var (owner, animator) in animated)
        {
            var controller = animator.Controller;
            if (controller.IsAbsent()) continue;
            Check(controller, (state, problem) => faults.Add(owner, animator.SceneObject.Name, $"Controller.{state}", problem));
        }
    }

    private static void Check(AnimatorController controller, Action<string, string> fault)
    {
        var states = controller.States;
        for (var i = 0; i < states.Count; i++)
        {
            // Starting below i compares each pair once; three different clips of one name give
            // three faults.
            for (var j = 0; j < i; j++)
            {
                var a = states[i].Clip;
                var b = states[j].Clip;
                // Two states may share the same clip object, which is not ambiguous, so only
                // distinct objects with equal names count.
                if (a.IsPresent() && b.IsPresent() && !ReferenceEquals(a, b) && a.Name == b.Name)
                {
                    fault(states[i].Name, $"the clip '{a.Name}' has the name of another clip of the controller (state '{states[j].Name}')");
                }
            }
        }
    }
}
