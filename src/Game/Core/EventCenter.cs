/*
 * Keeps one static table from event code to a combined delegate and calls it on broadcast. The
 * typed AddListener and RemoveListener overloads only fix the delegate type; Add and Remove check
 * before they write, so a refused call leaves the existing chain as it was. Broadcast gets its
 * chain from ChainFor and runs it synchronously, in the order the listeners were added; an
 * exception from one skips the rest and reaches the broadcaster. The table belongs to no scene, so
 * a listener stays registered, and its target stays reachable, until it is removed.
 */
using System.Text;

namespace Ironvale.Game.Core;

/// <summary>
/// The game's event bus. Each code holds a chain of listeners of one signature; mixing signatures, removing what is
/// not there or broadcasting with the wrong signature is refused with an error. A chain is immutable: adding or
/// removing replaces it, so a broadcast calls the chain it started with even if a listener changes the table.
/// </summary>
public static class EventCenter
{
    /// <summary>
    /// A null value exists only inside Add or Remove, while an entry is being created or emptied;
    /// between calls each key holds at least one listener.
    /// </summary>
    private static readonly Dictionary<EventDefine, Delegate?> m_EventTable = new();

    private static void OnListenerAdding(EventDefine eventType, Delegate callBack)
    {
        // The null placeholder lets Add read the entry through the indexer without a missing-key
        // exception; with it the chain is null, so a first listener of whatever signature passes
        // the check below.
        if (!m_EventTable.TryGetValue(eventType, out var chain)) m_EventTable.Add(eventType, null);
        if (chain is not null && chain.GetType() != callBack.GetType())
        {
            throw new InvalidOperationException(string.Format(
                "尝试为事件{0}添加不同类型的委托，当前事件所对应的委托是{1}，要添加的委托类型为{2}",
                eventType, SignatureName(chain), SignatureName(callBack)));
        }
    }

    private static void OnListenerRemoving(EventDefine eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out var chain))
        {
            throw new InvalidOperationException(string.Format("移除监听错误：没有事件码{0}", eventType));
        }
        if (chain is null)
        {
            throw new InvalidOperationException(string.Format("移除监听错误：事件{0}没有对应的委托", eventType));
        }
        // Only the type is compared. A callback of the right type that is not in the chain passes,
        // and Delegate.Remove then returns the chain unchanged.
        if (chain.GetType() != callBack.GetType())
        {
            throw new InvalidOperationException(string.Format(
                "移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1}，要移除的委托类型为{2}",
                eventType, SignatureName(chain), SignatureName(callBack)));
        }
    }

    private static void OnListenerRemoved(EventDefine eventType)
    {
        // Dropping the emptied entry makes a later broadcast a quiet no-op, since ChainFor throws
        // on an entry whose chain is null. It also frees the code to take a listener of another
        // signature.
        if (m_EventTable[eventType] is null) m_EventTable.Remove(eventType);
    }

    private static void Add(EventDefine eventType, Delegate callBack)
    {
        OnListenerAdding(eventType, callBack);
        m_EventTable[eventType] = Delegate.Combine(m_EventTable[eventType], callBack);
    }

    private static void Remove(EventDefine eventType, Delegate callBack)
    {
        OnListenerRemoving(eventType, callBack);
        // Takes out the last matching occurrence only, so a callback added twice needs two
        // removals.
        m_EventTable[eventType] = Delegate.Remove(m_EventTable[eventType], callBack);
        OnListenerRemoved(eventType);
    }

    /// <summary>The chain to call, or null when nobody listens; refuses a chain of another signature.</summary>
    private static TCallBack? ChainFor<TCallBack>(EventDefine eventType) where TCallBack : Delegate
    {
        if (!m_EventTable.TryGetValue(eventType, out var chain)) return null;
        // The type parameters are invariant, so the match is exact: a CallBack<object> chain is
        // refused when CallBack<string> is asked for.
        if (chain is TCallBack typed) return typed;
        throw new InvalidOperationException(string.Format("广播事件错误：事件{0}对应委托具有不同的类型", eventType));
    }

    // The messages name a signature as it reads in code, e.g. CallBack<String>.
    private static string SignatureName(Delegate callBack)
    {
        var type = callBack.GetType();
        if (!type.IsGenericType) return type.Name;
        // Cuts the runtime name before its arity mark: a CallBack<string, int> has the type name
        // "CallBack`2", of which the first 8 characters stay, and the loop completes
        // "CallBack<String, Int32>". The 64 is only the starting capacity.
        var name = new StringBuilder(type.Name, 0, type.Name.IndexOf('`'), 64).Append('<');
        var args = type.GetGenericArguments();
        for (var i = 0; i < args.Length; i++)
        {
            if (i > 0) name.Append(", ");
            name.Append(args[i].Name);
        }
        return name.Append('>').ToString();
    }

    public static void AddListener(EventDefine eventType, CallBack callBack) => Add(eventType, callBack);

    public static void AddListener<T>(EventDefine eventType, CallBack<T> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X>(EventDefine eventType, CallBack<T, X> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X, Y>(EventDefine eventType, CallBack<T, X, Y> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X, Y, Z>(EventDefine eventType, CallBack<T, X, Y, Z> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X, Y, Z, W>(EventDefine eventType, CallBack<T, X, Y, Z, W> callBack) => Add(eventType, callBack);

    public static void RemoveListener(EventDefine eventType, CallBack callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T>(EventDefine eventType, CallBack<T> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X>(EventDefine eventType, CallBack<T, X> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X, Y>(EventDefine eventType, CallBack<T, X, Y> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X, Y, Z>(EventDefine eventType, CallBack<T, X, Y, Z> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X, Y, Z, W>(EventDefine eventType, CallBack<T, X, Y, Z, W> callBack) => Remove(eventType, callBack);

    public static void Broadcast(EventDefine eventType) => ChainFor<CallBack>(eventType)?.Invoke();

    /// <summary>
    /// T comes from the argument's compile-time type unless given explicitly, so a string held in
    /// an object variable looks for CallBack&lt;object&gt; listeners.
    /// </summary>
    public static void Broadcast<T>(EventDefine eventType, T arg) => ChainFor<CallBack<T>>(eventType)?.Invoke(arg);

    public static void Broadcast<T, X>(EventDefine eventType, T arg1, X arg2) =>
        ChainFor<CallBack<T, X>>(eventType)?.Invoke(arg1, arg2);

    public static void Broadcast<T, X, Y>(EventDefine eventType, T arg1, X arg2, Y arg3) =>
        ChainFor<CallBack<T, X, Y>>(eventType)?.Invoke(arg1, arg2, arg3);

    public static void Broadcast<T, X, Y, Z>(EventDefine eventType, T arg1, X arg2, Y arg3, Z arg4) =>
        ChainFor<CallBack<T, X, Y, Z>>(eventType)?.Invoke(arg1, arg2, arg3, arg4);

    public static void Broadcast<T, X, Y, Z, W>(EventDefine eventType, T arg1, X arg2, Y arg3, Z arg4, W arg5) =>
        ChainFor<CallBack<T, X, Y, Z, W>>(eventType)?.Invoke(arg1, arg2, arg3, arg4, arg5);
}
