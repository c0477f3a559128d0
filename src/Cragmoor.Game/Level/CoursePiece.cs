namespace Quorlith.Cragmoor.Core.Level;

/// <summary>One piece of the course: a shape of one surface kind, fixed, hinged, hanging or loose.</summary>
public sealed class CoursePiece
{
    public string Surface { get; set; } = "Rock";
    /// <summary>"box", "circle" or "polygon".</summary>
    public string Shape { get; set; } = "box";
    public float X { get; set; }
    public float Y { get; set; }
    public float W { get; set; } = 1f;
    public float H { get; set; } = 1f;
    public float Radius { get; set; } = 0.5f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    /// <summary>Polygon corners relative to (X, Y), counter-clockwise, as [x, y] pairs.</summary>
    public List<float[]>? Points { get; set; }
    /// <summary>False for pieces the climber passes through (clouds, foliage, waterfalls) but can still touch.</summary>
    public bool Solid { get; set; } = true;
    /// <summary>"static", "hinge" (swings about HingeX/HingeY), "hanging" (a chain of links below the anchor) or "pickup".</summary>
    public string Motion { get; set; } = "static";
    public float HingeX { get; set; }
    public float HingeY { get; set; }
    public float HingeMin { get; set; } = -45f;
    public float HingeMax { get; set; } = 45f;
    public int Links { get; set; } = 4;
    public float Mass { get; set; } = 1f;
    public bool Vertical { get; set; }
    /// <summary>Depth of the drawn prism along the view axis.</summary>
    public float Depth { get; set; } = 1.2f;
    public int AnalyticsId { get; set; }
    public string AnalyticsName { get; set; } = "";
}
