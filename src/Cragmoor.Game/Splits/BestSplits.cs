namespace Quorlith.Cragmoor.Core.Splits;

/// <summary>The fastest finished climb from the foot: its time and when it left each section, by the section's name.</summary>
public sealed class BestSplits
{
    public float time { get; set; }
    public List<SectionTime> sections { get; set; } = new();

    /// <summary>When the best climb left the section named <paramref name="name"/>, or null when it has no such section.</summary>
    public float? LeftAt(string name) => sections.FirstOrDefault(s => s.name == name)?.at;

    /// <summary>Its time through the section named <paramref name="name"/> (from leaving the one before), or null.</summary>
    public float? Split(string name)
    {
        var i = sections.FindIndex(s => s.name == name);
        if (i < 0) return null;
        return sections[i].at - (i == 0 ? 0f : sections[i - 1].at);
    }
}
