namespace Ironvale.Engine.UI;

/// <summary>Listeners of a changed value (a slider's number, a toggle's state), called in the order they were added.</summary>
public sealed class ValueEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { UiEvent.Report(e); }
        }
    }
}
