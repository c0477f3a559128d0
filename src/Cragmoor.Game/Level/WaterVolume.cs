namespace Quorlith.Cragmoor.Core.Level;

/// <summary>A body of water in the course: a box centred on (X, Y), its surface along the top edge.</summary>
public sealed record WaterVolume
{
    public float X { get; set; }
    public float Y { get; set; }
    public float W { get; set; } = 1f;
    public float H { get; set; } = 1f;

    /// <summary>Height of the surface at rest.</summary>
    public float Top => Y + H * 0.5f;
}
