using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>The animated objects the animation rules read, each with what holds it: a template or a built level.</summary>
internal static class AnimatedObjects
{
    /// <summary>Every animator under every template (inactive parts too), named by its template.</summary>
    public static List<(string Owner, Animator Animator)> InTemplates(AssetLibrary assets)
    {
        var found = new List<(string, Animator)>();
        var animators = new List<Animator>();
        foreach (var (name, template) in assets.Templates)
        {
            animators.Clear();
            template.GetComponentsInChildren(animators, includeInactive: true);
            foreach (var animator in animators) found.Add((name, animator));
        }
        return found;
    }

    /// <summary>Every animator of a built level, named by the level.</summary>
    public static List<(string Owner, Animator Animator)> InLevel(string level, World built)
    {
        var animators = new List<Animator>();
        built.FindObjectsOfType(animators);
        return animators.ConvertAll(a => (level, a));
    }
}
