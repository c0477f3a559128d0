namespace Cragmoor.Desktop.Rendering;

/// <summary>A GPU copy of an engine object, kept while the object is drawn.</summary>
internal interface IGpuResource<in TSource> : IDisposable
{
    int lastUsedFrame { get; set; }

    void Sync(TSource source);

    /// <summary>Lets the copy go because <paramref name="source"/> has not been drawn for a while (it may be drawn again).</summary>
    void Evict(TSource source) => Dispose();
}
