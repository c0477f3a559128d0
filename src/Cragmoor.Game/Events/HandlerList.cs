using System.Collections.Immutable;

namespace Quorlith.Cragmoor.Core.Events;

/// <summary>
/// An ordered list of handlers replaced as a whole on every change (compare-and-swap), so subscribing is
/// safe from any thread and a raise runs the list as it stood when it began.
/// </summary>
internal sealed class HandlerList<T> where T : Delegate
{
    private ImmutableList<T> _handlers = ImmutableList<T>.Empty;

    public ImmutableList<T> Snapshot => Volatile.Read(ref _handlers);

    public void Add(T? handler)
    {
        if (handler is null) return;
        ImmutableInterlocked.Update(ref _handlers, list => list.Add(handler));
    }

    /// <summary>Removes the last occurrence of an equal handler (same object and method); nothing if there is none.</summary>
    public void Remove(T? handler)
    {
        if (handler is null) return;
        ImmutableInterlocked.Update(ref _handlers, list =>
        {
            var index = list.LastIndexOf(handler);
            return index < 0 ? list : list.RemoveAt(index);
        });
    }

    public void Clear() => Volatile.Write(ref _handlers, ImmutableList<T>.Empty);
}
