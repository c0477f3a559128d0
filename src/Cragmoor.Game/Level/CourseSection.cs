namespace Quorlith.Cragmoor.Core.Level;

/// <summary>A named stretch of the course between two heights, with the backdrop tint it is seen against.</summary>
public sealed class CourseSection
{
    public string Name { get; set; } = "";
    public float FromY { get; set; }
    public float ToY { get; set; }
    public string Sky { get; set; } = "#8fb6d8";
}
