namespace Quorlith.Cragmoor.Core.Gameplay.Data;

/// <summary>Grip of one surface kind, shared by every surface of that kind.</summary>
public sealed class SurfaceConfig
{
    public SurfaceType Type { get; set; }

    /// <summary>The pull, as a joint reaction force, that a still hand withstands before it slides.</summary>
    public float FrictionForceLimit { get; set; }

    /// <summary>Factor on the limit for the force below which a sliding hand grips again, and for the sliding friction.</summary>
    public float DynamicMu { get; set; }

    /// <summary>The higher value wins when a hand touches several surfaces.</summary>
    public int Priority { get; set; }
}
