namespace Quorlith.Cragmoor.Core.Level;

/// <summary>A course as stored in its data file: the grip table, the pieces, the zones and the water.</summary>
public sealed class CourseData
{
    public string Name { get; set; } = "";
    /// <summary>Where the climber's torso is placed at the start of a fresh climb.</summary>
    public float StartX { get; set; }
    public float StartY { get; set; }
    /// <summary>Height of the finish zone's bottom edge; the height readout counts toward it.</summary>
    public float FinishHeight { get; set; }
    public List<SurfaceRecord> Surfaces { get; set; } = new();
    public List<CourseSection> Sections { get; set; } = new();
    public List<CoursePiece> Pieces { get; set; } = new();
    public List<CourseZone> Zones { get; set; } = new();
    public List<WaterVolume> Water { get; set; } = new();
}
