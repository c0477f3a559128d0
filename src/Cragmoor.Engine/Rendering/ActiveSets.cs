using System.Collections;

namespace Cragmoor.Engine;

/// <summary>Every <see cref="ActiveSet{T}"/> in use, so the engine's reset empties them all.</summary>
internal static class ActiveSets
{
    private static readonly List<IList> Sets = new();

    public static void Track(IList items) => Sets.Add(items);

    public static void ClearAll()
    {
        foreach (var set in Sets) set.Clear();
    }
}
