using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>A course as stored in its data file (the pieces, the zones and the water), with the grip table it names its kinds from.</summary>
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

    /// <summary>The box that holds every zone and piece at its full size, widened by <paramref name="margin"/> on each side: no climb reaches outside it.</summary>
    public Rect Extent(float margin)
    {
        var (xMin, yMin, xMax, yMax) = (StartX, StartY, StartX, StartY);
        void Include(float x, float y, float halfWidth, float halfHeight)
        {
            (xMin, xMax) = (Math.Min(xMin, x - halfWidth), Math.Max(xMax, x + halfWidth));
            (yMin, yMax) = (Math.Min(yMin, y - halfHeight), Math.Max(yMax, y + halfHeight));
        }
        foreach (var zone in Zones) Include(zone.X, zone.Y, zone.W / 2f, zone.H / 2f);
        foreach (var piece in Pieces)
        {
            var reach = Math.Max(Math.Max(piece.W, piece.H), 2f * piece.Radius);
            foreach (var point in piece.Points ?? []) reach = Math.Max(reach, 2f * Math.Max(Math.Abs(point[0]), Math.Abs(point[1])));
            Include(piece.X, piece.Y, reach, reach);
        }
        return Rect.MinMaxRect(xMin - margin, yMin - margin, xMax + margin, yMax + margin);
    }
}
