using System.Runtime.CompilerServices;

namespace Ironvale.Game.Core;

/// <summary>
/// A broadcast's walk over the listeners of its code as they stood when it began, for a foreach, which ends the walk
/// when it leaves the loop, by an exception too. The default walk has no listeners.
/// </summary>
internal struct ListenerWalk<TCallBack> : IDisposable where TCallBack : Delegate
{
    private readonly EventListeners? owner;
    private readonly Delegate[] items;
    private readonly int count;
    private int index;

    internal ListenerWalk(EventListeners? owner, Delegate[] items, int count)
    {
        this.owner = owner;
        this.items = items;
        this.count = count;
        index = -1;
    }

    public readonly ListenerWalk<TCallBack> GetEnumerator() => this;

    public bool MoveNext() => ++index < count;

    // Only listeners of this signature are ever added under the code, so the cast cannot fail.
    public readonly TCallBack Current => Unsafe.As<TCallBack>(items[index]);

    public readonly void Dispose() => owner?.EndWalk(items);
}
