using System.Collections.Concurrent;
using System.Reflection;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Animation;

/// <summary>
/// Finds the method an animation event names on a component type, once per type and name, and keeps a delegate to it.
/// PERF: firing an event is a dictionary look-up and a delegate call; no reflection after the first time.
/// </summary>
internal static class EventMethods
{
    private static readonly ConcurrentDictionary<(Type type, string name), Action<Component>?> Cache = new();
    private static readonly MethodInfo OpenMethod = typeof(EventMethods).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The no-argument void method called <paramref name="name"/> of <paramref name="type"/> (public or private, the most derived one), or null.</summary>
    public static Action<Component>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.type, key.name));

    private static Action<Component>? Build(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m is null || m.ReturnType != typeof(void) || m.ContainsGenericParameters) continue;
            return (Action<Component>)OpenMethod.MakeGenericMethod(t).Invoke(null, new object[] { m })!;
        }
        return null;
    }

    private static Action<Component> Open<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
