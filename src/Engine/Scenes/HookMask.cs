/*
 * Finds by reflection which hooks a component type overrides and packs them into flags.
 * SceneObject.AddComponent stores the mask on each component it adds, and the cache spares later
 * components of that type the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironvale.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so the frame loop only visits components that do work.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    Overlay = 8,
    Triggers = 16,
}

internal static class HookMasks
{
    /// <summary>
    /// Threads racing on a new type may both run Compute, but they get equal masks.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Component.OnAfterFrame))) mask |= HookMask.AfterFrame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Component.OnOverlay))) mask |= HookMask.Overlay;
        // Four hooks share one bit: overriding OnContactBegan alone still gives 16.
        if (Overrides(type, nameof(Component.OnTriggerEntered)) || Overrides(type, nameof(Component.OnTriggerStaying))
            || Overrides(type, nameof(Component.OnTriggerLeft)) || Overrides(type, nameof(Component.OnContactBegan)))
        {
            mask |= HookMask.Triggers;
        }
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // An override inherited from an intermediate base counts; a method that hides the hook
            // with "new" has another base definition and does not.
            if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
            {
                return true;
            }
        }
        return false;
    }
}
