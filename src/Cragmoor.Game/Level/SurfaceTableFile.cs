namespace Quorlith.Cragmoor.Core.Level;

/// <summary>The grip table as stored in its data file.</summary>
public sealed class SurfaceTableFile
{
    public List<SurfaceRecord>? Surfaces { get; set; }
}
