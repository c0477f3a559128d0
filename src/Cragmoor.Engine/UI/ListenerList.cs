namespace Cragmoor.Engine;

/// <summary>
/// The listeners of one UI event as an array that is replaced, never changed, so a call in progress keeps
/// the list it started with and calling allocates nothing.
/// </summary>
internal struct ListenerList<T> where T : Delegate
{
    private T[]? _items;

    public readonly T[] items => _items ?? [];

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _items = [.. items, listener];
    }

    /// <summary>Removes the last added copy of the listener.</summary>
    public void Remove(T listener)
    {
        var all = items;
        var i = Array.LastIndexOf(all, listener);
        if (i >= 0) _items = [.. all[..i], .. all[(i + 1)..]];
    }

    public void Clear() => _items = null;

    public static void Report(Exception e) => Log.Exception(e, "UI event listener");
}
