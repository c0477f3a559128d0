namespace Cragmoor.Engine;

/// <summary>
/// Listeners of a UI event, called in the order they were added. Adding or removing during a call takes
/// effect from the next call; a listener that throws is logged and the others still run. Calling does not allocate.
/// </summary>
public sealed class UIEvent
{
    private ListenerList<Action> _listeners;

    public int listenerCount => _listeners.items.Length;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the last added copy of the listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.items)
        {
            try { listener(); }
            catch (Exception e) { ListenerList<Action>.Report(e); }
        }
    }
}
