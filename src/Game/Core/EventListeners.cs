namespace Ironvale.Game.Core;

/// <summary>
/// The listeners of one event code, in the order they were added. A broadcast walks them as they stood when it began:
/// adding or removing while one runs copies them first, so the walk goes on over the copy it started with. Otherwise
/// adding and removing work in place, so a level's enemies coming and going make nothing new once the room is there.
/// </summary>
internal sealed class EventListeners
{
    private Delegate[] items = new Delegate[4];
    private int count;

    // How many broadcasts are walking the array in place now.
    private int walkers;

    /// <summary>Whether the code is in the table: from its first add until its last listener is removed.</summary>
    public bool Listed { get; set; }

    public int Count => count;

    /// <summary>The listeners' delegate type; null while there are none.</summary>
    public Type? Signature => count > 0 ? items[0].GetType() : null;

    public void Add(Delegate listener)
    {
        Unshare();
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = listener;
    }

    /// <summary>Takes out the last listener equal to <paramref name="listener"/>; one that is not there changes nothing.</summary>
    public void Remove(Delegate listener)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (!items[i].Equals(listener)) continue;
            Unshare();
            Array.Copy(items, i + 1, items, i, count - i - 1);
            items[--count] = null!;
            return;
        }
    }

    /// <summary>The listeners as they stand now, walked until the walk is disposed.</summary>
    public ListenerWalk<TCallBack> Walk<TCallBack>() where TCallBack : Delegate
    {
        walkers++;
        return new ListenerWalk<TCallBack>(this, items, count);
    }

    internal void EndWalk(Delegate[] walked)
    {
        if (ReferenceEquals(walked, items)) walkers--;
    }

    // A walk under way keeps the array it started with; the change goes into a copy.
    private void Unshare()
    {
        if (walkers == 0) return;
        items = (Delegate[])items.Clone();
        walkers = 0;
    }
}
