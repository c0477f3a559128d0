using System.Buffers;

namespace Cragmoor.Engine;

/// <summary>
/// Copies of lists in arrays borrowed from the shared pool, for walks over a list that the calls they make may
/// change: objects and bodies come and go in the middle of a climb (a crate let go of), and leave no garbage.
/// </summary>
internal static class PooledCopy
{
    /// <summary>The list's items in the first <paramref name="count"/> places of a borrowed array; give it back with <see cref="Return"/>.</summary>
    public static T[] Of<T>(List<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        list.CopyTo(copy);
        return copy;
    }

    /// <summary>Gives a borrowed array back, cleared, so it holds on to nothing.</summary>
    public static void Return<T>(T[] copy) => ArrayPool<T>.Shared.Return(copy, true);
}
