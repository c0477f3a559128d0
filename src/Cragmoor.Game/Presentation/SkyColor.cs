using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// The sky behind the course at a height: each section's sky colour holds at the section's middle and blends
/// linearly into the next section's; below the lowest middle and above the highest the end colours hold.
/// </summary>
public static class SkyColor
{
    public static readonly Color Fallback = new(0.56f, 0.71f, 0.85f);

    /// <summary>Allocates nothing, so the camera can ask every frame.</summary>
    public static Color At(CourseData course, float height)
    {
        var sections = course.Sections;
        if (sections.Count == 0) return Fallback;
        var below = -1;
        var above = -1;
        for (var i = 0; i < sections.Count; i++)
        {
            var mid = Middle(sections[i]);
            if (mid <= height && (below < 0 || mid > Middle(sections[below]))) below = i;
            if (mid >= height && (above < 0 || mid < Middle(sections[above]))) above = i;
        }
        if (below < 0) return Sky(sections[above]);
        if (above < 0 || above == below) return Sky(sections[below]);
        var t = Mathf.InverseLerp(Middle(sections[below]), Middle(sections[above]), height);
        return Color.Lerp(Sky(sections[below]), Sky(sections[above]), t);
    }

    /// <summary>The mean of the sections' skies: what far scenery fades toward.</summary>
    public static Color Mean(CourseData course)
    {
        if (course.Sections.Count == 0) return Fallback;
        var sum = new Color(0f, 0f, 0f, 0f);
        foreach (var s in course.Sections) sum += Sky(s);
        return sum * (1f / course.Sections.Count);
    }

    public static Color Sky(CourseSection section) => Color.TryParseHex(section.Sky, out var c) ? c : Fallback;

    private static float Middle(CourseSection s) => (s.FromY + s.ToY) * 0.5f;
}
