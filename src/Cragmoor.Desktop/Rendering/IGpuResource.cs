namespace Cragmoor.Desktop.Rendering;

/// <summary>A GPU copy of an engine object, kept while the object is drawn.</summary>
internal interface IGpuResource<in TSource> : IDisposable
{
    int lastUsedFrame { get; set; }

    void Sync(TSource source);
}
