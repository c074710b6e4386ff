using System.Reflection;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// Every event of a clip an animated object plays calls a method some component of that object has: the clips of its
/// own controller, and of every weapon's override controller that replaces it when the weapon is held.
/// </summary>
public sealed class AnimationEventRule : IContentRule, ILevelRule
{
    public void Check(ShippedContent content, ContentFaults faults) =>
        CheckAnimators(AnimatedObjects.InTemplates(content.Assets), content.Assets, faults);

    public void Check(string level, World built, ContentFaults faults) =>
        CheckAnimators(AnimatedObjects.InLevel(level, built), built.Assets, faults);

    private static void CheckAnimators(List<(string Owner, Animator Animator)> animated, AssetLibrary assets, ContentFaults faults)
    {
        var weapons = assets.All.OfType<ItemData_So>().Where(i => i.weaponAnimator.IsPresent()).ToList();
        foreach (var (owner, animator) in animated)
        {
            var controller = animator.Controller;
            if (controller.IsAbsent()) continue;
            var name = animator.SceneObject.Name;
            CheckEvents(owner, name, animator, controller, faults);
            foreach (var weapon in weapons)
            {
                if (ReferenceEquals(weapon.weaponAnimator!.BaseController, controller)) CheckEvents(owner, $"{weapon.Name} on {name}", animator, weapon.weaponAnimator, faults);
            }
        }
    }

    private static void CheckEvents(string owner, string asset, Animator animator, AnimatorController controller, ContentFaults faults)
    {
        var components = animator.SceneObject.Components;
        foreach (var state in controller.States)
        {
            var clip = controller.ResolveClip(state.Clip);
            if (clip.IsAbsent()) continue;
            foreach (var e in clip.Events)
            {
                if (!AnyHasMethod(components, e.MethodName))
                {
                    faults.Add(owner, asset, $"clip '{clip.Name}' event at {e.Time}s", $"calls '{e.MethodName}', and no component of the animated object has such a method");
                }
            }
        }
    }

    /// <summary>The rule animation events are called by: a void method without arguments, of any visibility, base classes included.</summary>
    private static bool AnyHasMethod(IReadOnlyList<Component> components, string name)
    {
        foreach (var component in components)
        {
            for (var t = component.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m is not null && m.ReturnType == typeof(void) && !m.ContainsGenericParameters) return true;
            }
        }
        return false;
    }
}
