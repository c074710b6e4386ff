using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Scenes;

/// <summary>
/// Copies a hierarchy of scene objects with their components. Field values are copied; references to objects and
/// components inside the copied hierarchy point at their copies; data assets and outside objects are shared.
/// </summary>
internal static class TemplateCloner
{
    public static SceneObject Clone(SceneObject source, World world)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CloneObject(source, world, map, pairs);
        foreach (var (from, to) in pairs)
        {
            FieldCopier.CopyFields(from, to, map);
        }
        return root;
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
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)FieldCopier.New(c.GetType());
            map[c] = cc;
            pairs.Add((c, cc));
            copy.AddComponent(cc);
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CloneObject(child.SceneObject, world, map, pairs);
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
