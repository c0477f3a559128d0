namespace Cragmoor.Engine;

/// <summary>
/// The live, enabled components of one kind, in the order they were enabled, kept by their
/// OnEnable/OnDisable so a host can walk them each frame without searching the scene.
/// Emptied when the engine is reset.
/// </summary>
internal static class ActiveSet<T> where T : Component
{
    private static readonly List<T> Items = new();

    // Every kind in use is known to the engine's reset; a kind never used has nothing to clear.
    static ActiveSet() => ActiveSets.Track(Items);

    public static IReadOnlyList<T> items => Items;

    public static void Add(T item)
    {
        if (!Items.Contains(item)) Items.Add(item);
    }

    public static void Remove(T item) => Items.Remove(item);
}
