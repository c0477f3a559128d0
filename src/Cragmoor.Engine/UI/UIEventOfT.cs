namespace Cragmoor.Engine;

/// <summary>Listeners of a UI event that carries a value (a slider's value, a toggle's state); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private ListenerList<Action<T>> _listeners;

    public int listenerCount => _listeners.items.Length;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.items)
        {
            try { listener(value); }
            catch (Exception e) { ListenerList<Action<T>>.Report(e); }
        }
    }
}
