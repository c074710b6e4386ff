namespace Ironvale.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added; the same listener added twice is called twice. A listener
/// that throws is logged and the rest still run. Listeners added during a call run from the next call on.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Report(e); }
        }
    }

    internal static void Report(Exception e)
    {
        var world = Scenes.World.Current;
        if (world is not null) world.Log.Exception(e, null);
        else throw new InvalidOperationException("A listener failed outside any world.", e);
    }
}
