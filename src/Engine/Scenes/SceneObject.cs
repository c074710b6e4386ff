namespace Ironvale.Engine.Scenes;

/// <summary>
/// An entity with a transform, components, a name, a tag, a layer and an active flag.
/// Made with <see cref="World.CreateObject"/> it lives in the world; made with the public constructor it is a template
/// (a stored blueprint that never runs) until a world instantiates a copy of it.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Makes a template object, outside any world.</summary>
    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
        components.Add(Transform);
    }

    internal SceneObject(string name, World world) : this(name)
    {
        World = world;
    }

    public Transform Transform { get; }

    /// <summary>The world this object lives in; null for a template.</summary>
    public World? World { get; internal set; }

    public bool IsTemplate => World is null;

    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31 (0 is the default layer).</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active and so are all its ancestors.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf) return false;
            }
            return true;
        }
    }

    /// <summary>Set while the object's destruction is under way; it no longer counts in searches.</summary>
    public bool IsBeingDestroyed { get; internal set; }

    internal bool SurvivesLoads { get; set; }

    internal int WorldIndex { get; set; } = -1;

    internal bool QueuedForCreation { get; set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World?.RefreshHierarchy(this);
    }

    /// <summary>Adds a component. On a live object its creation and enable hooks run at once (unless a scene is being built).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    internal void AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A scene object has exactly one transform.");
        c.AttachTo(this);
        c.hooks = HookMasks.For(c.GetType());
        components.Add(c);
        World?.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>This object's component of the type, or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>This object's component of the type, or the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // PERF: by index, since a foreach over the read-only child list boxes its enumerator.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!includeInactive && !child.SceneObject.activeSelf) continue;
            var c = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal void OnParentChanged() => World?.RefreshHierarchy(this);
}
