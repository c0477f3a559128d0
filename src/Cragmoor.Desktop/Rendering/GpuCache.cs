namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes or textures, made on first draw and brought up to date on each later one.
/// A copy not drawn for <see cref="IdleFrames"/> frames is released (its object was likely destroyed).
/// </summary>
internal sealed class GpuCache<TSource, TGpu> : IDisposable
    where TSource : class
    where TGpu : class, IGpuResource<TSource>, new()
{
    public const int IdleFrames = 600;

    private readonly Dictionary<TSource, TGpu> _items = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> _stale = new();

    public int count => _items.Count;

    public TGpu Get(TSource source, int frame)
    {
        if (!_items.TryGetValue(source, out var gpu))
        {
            gpu = new TGpu();
            _items.Add(source, gpu);
        }
        gpu.lastUsedFrame = frame;
        gpu.Sync(source);
        return gpu;
    }

    /// <summary>Releases what has gone undrawn; cheap enough to call every few seconds.</summary>
    public void Sweep(int frame)
    {
        foreach (var (source, gpu) in _items)
            if (frame - gpu.lastUsedFrame > IdleFrames) _stale.Add(source);
        foreach (var source in _stale)
        {
            _items[source].Evict(source);
            _items.Remove(source);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _items.Values) gpu.Dispose();
        _items.Clear();
    }
}
