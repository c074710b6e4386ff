using System.Text;

namespace Ironvale.Game.Core;

/// <summary>
/// The game's event bus. Each code holds listeners of one signature; mixing signatures, removing what is not there or
/// broadcasting with the wrong signature is refused with an error. A broadcast calls the listeners as they stood when
/// it began, even if a listener changes them meanwhile. PERF: each code keeps its listeners in a list of its own that
/// adding and removing change in place, so enemies that come and go allocate nothing once the level has its room.
/// </summary>
public static class EventCenter
{
    private static readonly Dictionary<EventDefine, EventListeners> m_EventTable = new();

    private static EventListeners OnListenerAdding(EventDefine eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out var listeners)) m_EventTable.Add(eventType, listeners = new EventListeners());
        listeners.Listed = true;
        if (listeners.Signature is { } signature && signature != callBack.GetType())
        {
            throw new InvalidOperationException(string.Format(
                "尝试为事件{0}添加不同类型的委托，当前事件所对应的委托是{1}，要添加的委托类型为{2}",
                eventType, SignatureName(signature), SignatureName(callBack.GetType())));
        }
        return listeners;
    }

    private static EventListeners OnListenerRemoving(EventDefine eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out var listeners) || !listeners.Listed)
        {
            throw new InvalidOperationException(string.Format("移除监听错误：没有事件码{0}", eventType));
        }
        if (listeners.Signature is not { } signature)
        {
            throw new InvalidOperationException(string.Format("移除监听错误：事件{0}没有对应的委托", eventType));
        }
        if (signature != callBack.GetType())
        {
            throw new InvalidOperationException(string.Format(
                "移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1}，要移除的委托类型为{2}",
                eventType, SignatureName(signature), SignatureName(callBack.GetType())));
        }
        return listeners;
    }

    private static void Add(EventDefine eventType, Delegate? callBack)
    {
        var listeners = OnListenerAdding(eventType, callBack!);
        if (callBack is not null) listeners.Add(callBack);
    }

    private static void Remove(EventDefine eventType, Delegate callBack)
    {
        var listeners = OnListenerRemoving(eventType, callBack);
        listeners.Remove(callBack);
        // The last listener gone takes the code out of the table; its list stays for the next one.
        if (listeners.Count == 0) listeners.Listed = false;
    }

    /// <summary>The listeners to call, none when nobody listens; refuses listeners of another signature.</summary>
    private static ListenerWalk<TCallBack> ListenersOf<TCallBack>(EventDefine eventType) where TCallBack : Delegate
    {
        if (!m_EventTable.TryGetValue(eventType, out var listeners) || !listeners.Listed) return default;
        if (listeners.Signature == typeof(TCallBack)) return listeners.Walk<TCallBack>();
        throw new InvalidOperationException(string.Format("广播事件错误：事件{0}对应委托具有不同的类型", eventType));
    }

    // The messages name a signature as it reads in code, e.g. CallBack<String>.
    private static string SignatureName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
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

    public static void Broadcast(EventDefine eventType)
    {
        foreach (var listener in ListenersOf<CallBack>(eventType)) listener();
    }

    public static void Broadcast<T>(EventDefine eventType, T arg)
    {
        foreach (var listener in ListenersOf<CallBack<T>>(eventType)) listener(arg);
    }

    public static void Broadcast<T, X>(EventDefine eventType, T arg1, X arg2)
    {
        foreach (var listener in ListenersOf<CallBack<T, X>>(eventType)) listener(arg1, arg2);
    }

    public static void Broadcast<T, X, Y>(EventDefine eventType, T arg1, X arg2, Y arg3)
    {
        foreach (var listener in ListenersOf<CallBack<T, X, Y>>(eventType)) listener(arg1, arg2, arg3);
    }

    public static void Broadcast<T, X, Y, Z>(EventDefine eventType, T arg1, X arg2, Y arg3, Z arg4)
    {
        foreach (var listener in ListenersOf<CallBack<T, X, Y, Z>>(eventType)) listener(arg1, arg2, arg3, arg4);
    }

    public static void Broadcast<T, X, Y, Z, W>(EventDefine eventType, T arg1, X arg2, Y arg3, Z arg4, W arg5)
    {
        foreach (var listener in ListenersOf<CallBack<T, X, Y, Z, W>>(eventType)) listener(arg1, arg2, arg3, arg4, arg5);
    }
}
