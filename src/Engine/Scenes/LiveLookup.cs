namespace Ironvale.Engine.Scenes;

/// <summary>
/// Finds the one live component of a kind that a level has (its sound board, its ground map) without searching the
/// world: the component says when it is enabled and disabled, and a search is made only when the remembered one is
/// gone or lives in another world. PERF: a crowd of a thousand finds it a thousand times at a level's first frame.
/// </summary>
public sealed class LiveLookup<T> where T : Component
{
    private T? live;

    public void Enabled(T component) => live = component;

    public void Disabled(T component)
    {
        if (ReferenceEquals(live, component)) live = null;
    }

    /// <summary>The live one in <paramref name="world"/>, or the first the world holds, or null.</summary>
    public T? In(World world)
    {
        // Read once: worlds of other games (tests side by side) may change it meanwhile.
        var remembered = live;
        if (remembered.IsPresent() && remembered.IsActiveAndEnabled && ReferenceEquals(remembered.World, world)) return remembered;
        return world.FindFirstObjectOfType<T>();
    }
}
