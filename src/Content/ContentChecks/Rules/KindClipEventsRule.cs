using System.Reflection;
using Ironvale.Content.Characters;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Enemies;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// A kind's clips and its component must meet: every event its attack and skill clips call is a method of the
/// enemy's components (a misspelt event is a blow that never lands), and every event method the kind's own component
/// declares (its special attack) is called by one of its clips (else the special never happens).
/// </summary>
public sealed class KindClipEventsRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        foreach (var kind in content.Kinds)
        {
            var template = content.Assets.LoadTemplate(kind.Name);
            var controller = template?.GetComponent<Animator>()?.Controller;
            if (template is null || controller is null) continue;
            var called = new HashSet<string>(StringComparer.Ordinal);
            foreach (var state in controller.States)
            {
                if (state.Clip is not { } clip) continue;
                foreach (var e in clip.Events)
                {
                    called.Add(e.MethodName);
                    if (AnyHas(template.Components, e.MethodName)) continue;
                    var field = e.MethodName == kind.AttackEvent ? "attackEvent" : "skillEvent";
                    faults.Add(kind.File, kind.Name, field, $"the clip '{clip.Name}' calls '{e.MethodName}', and no component of the enemy has such a method");
                }
            }
            var component = template.GetComponent<EnemyController>()!.GetType();
            foreach (var method in EventMethodsOf(component))
            {
                if (!called.Contains(method)) faults.Add(kind.File, kind.Name, "component", $"{component.Name}.{method} is called by none of the kind's clips: name it as its attackEvent or skillEvent");
            }
        }
    }

    /// <summary>The methods a kind's own component adds for its clips to call: public, void and without arguments.</summary>
    private static IEnumerable<string> EventMethodsOf(Type component) =>
        component == typeof(EnemyController)
            ? []
            : component.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsSpecialName)
                .Select(m => m.Name);

    private static bool AnyHas(IReadOnlyList<Component> components, string method)
    {
        foreach (var c in components)
        {
            if (c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null) is { ReturnType: var r } && r == typeof(void)) return true;
        }
        return false;
    }
}
