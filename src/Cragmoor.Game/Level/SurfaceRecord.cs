namespace Quorlith.Cragmoor.Core.Level;

/// <summary>One row of the course's grip table: the record shared by every surface of a kind, and its look.</summary>
public sealed class SurfaceRecord
{
    public string Type { get; set; } = "";
    public float FrictionForceLimit { get; set; }
    public float DynamicMu { get; set; }
    public int Priority { get; set; }
    /// <summary>Base colour of the kind's generated look, as "#rrggbb".</summary>
    public string Color { get; set; } = "#808080";
}
