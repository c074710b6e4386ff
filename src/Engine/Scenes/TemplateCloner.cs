using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Scenes;

/// <summary>
/// Copies a hierarchy of scene objects with their components. Field values are copied; references to objects and
/// components inside the copied hierarchy point at their copies; data assets and outside objects are shared.
/// </summary>
internal static class TemplateCloner
{
    // PERF: one map and one pair list per thread, cleared and reused, so spawning a rock or a loot drop in play does
    // not build two fresh tables each time (a nested clone, should one ever happen, gets its own).
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? sharedMap;
    [ThreadStatic] private static List<(Component from, Component to)>? sharedPairs;
    [ThreadStatic] private static bool inUse;

    public static SceneObject Clone(SceneObject source, World world)
    {
        var reuse = !inUse;
        var map = reuse ? sharedMap ??= new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance)
            : new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = reuse ? sharedPairs ??= new List<(Component from, Component to)>() : new List<(Component from, Component to)>();
        inUse = true;
        try
        {
            var root = CloneObject(source, world, map, pairs);
            for (var i = 0; i < pairs.Count; i++) FieldCopier.CopyFields(pairs[i].from, pairs[i].to, map);
            return root;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            if (reuse) inUse = false;
        }
    }

    private static SceneObject CloneObject(SceneObject src, World world, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var copy = world.CreateForClone(src.Name);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        if (!src.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyPlacementFrom(src.Transform);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        var components = src.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)FieldCopier.New(c.GetType());
            map[c] = cc;
            pairs.Add((c, cc));
            copy.AddComponent(cc);
        }
        var children = src.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CloneObject(children[i].SceneObject, world, map, pairs);
            copy.Transform.AddChildForClone(childCopy.Transform);
        }
        return copy;
    }

    /// <summary>The copy of <paramref name="original"/> (a component somewhere in the source hierarchy) inside the copied hierarchy.</summary>
    public static Component Counterpart(Component original, SceneObject source, SceneObject copy)
    {
        var path = new List<int>();
        for (var t = original.Transform; !ReferenceEquals(t, source.Transform); t = t.Parent!)
        {
            path.Insert(0, t.SiblingIndex);
        }
        var target = copy.Transform;
        foreach (var i in path) target = target.GetChild(i);
        var index = 0;
        foreach (var c in original.SceneObject.Components)
        {
            if (ReferenceEquals(c, original)) break;
            index++;
        }
        return target.SceneObject.Components[index];
    }
}
