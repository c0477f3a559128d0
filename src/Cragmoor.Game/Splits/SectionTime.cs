namespace Quorlith.Cragmoor.Core.Splits;

/// <summary>A section's name and the run's time when the climb left it.</summary>
public sealed class SectionTime
{
    public string name { get; set; } = "";
    public float at { get; set; }
}
