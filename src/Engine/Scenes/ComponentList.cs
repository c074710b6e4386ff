namespace Ironvale.Engine.Scenes;

/// <summary>
/// An ordered list of components that the frame loop walks by index. Removal leaves a hole that is compacted after
/// the walk, so components may enable and disable each other while the list is being walked.
/// PERF: no allocation once the list has grown to its working size.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    public int Count => count;

    public Component? this[int index] => items[index];

    // Room promised to components held ready (pooled instances), beyond those in the list.
    private int promised;

    /// <summary>Makes room for one more component that a prepared object will add when it is first enabled.</summary>
    public void Promise()
    {
        promised++;
        if (items.Length < count + promised) Array.Resize(ref items, Math.Max(count + promised, items.Length * 2));
    }

    public void ForgetPromises() => promised = 0;

    public void Add(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i], c))
            {
                items[i] = null;
                holes++;
                return;
            }
        }
    }

    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            if (items[r] is { } c) items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
