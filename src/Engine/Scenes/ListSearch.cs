namespace Ironvale.Engine.Scenes;

/// <summary>
/// Finds an object in a list by identity, which is what the engine's registries ask. PERF: a list's own Remove and
/// Contains go through the runtime's equality comparer for the type, made the first time the type is compared; for a
/// kind first taken out in a fight (a collider, a sound) that would be a first-time allocation in play.
/// </summary>
internal static class ListSearch
{
    public static int IndexOfSame<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item)) return i;
        }
        return -1;
    }

    public static bool ContainsSame<T>(List<T> list, T item) where T : class => IndexOfSame(list, item) >= 0;

    public static bool RemoveSame<T>(List<T> list, T item) where T : class
    {
        var i = IndexOfSame(list, item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
