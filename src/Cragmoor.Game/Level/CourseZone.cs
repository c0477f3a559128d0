namespace Quorlith.Cragmoor.Core.Level;

/// <summary>A trigger box with a tag the torso reacts to ("FinishPoint", "Failed", "Water").</summary>
public sealed class CourseZone
{
    public string Tag { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }
    public float W { get; set; } = 1f;
    public float H { get; set; } = 1f;
}
