/*
 * Checks the mountain scenery that Backdrop.Build makes for the default course. One test compares
 * neighbouring ranges for depth and paleness, the other measures renderer bounds against the climb
 * and the camera's view. Both find their objects by name prefix, "Range" or "Crag", so renaming
 * those objects in the builder breaks the tests.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Presentation;

public class BackdropTests
{
    private static readonly CourseData Course = CourseLoader.LoadDefault();

    public BackdropTests() => GameStatics.Reset();

    /// <summary>
    /// Keeps child order, which the depth test relies on to run from the nearest range to the
    /// farthest.
    /// </summary>
    private static Transform[] Ranges(GameObject backdrop) =>
        backdrop.transform.children.Where(t => t.gameObject.name.StartsWith("Range", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Sums the channel differences and ignores alpha: (0.5, 0.6, 0.7) against (0.6, 0.8, 1) gives
    /// 0.6. A smaller sum means closer to the sky.
    /// </summary>
    private static float SkyDistance(Color c, Color sky) => MathF.Abs(c.r - sky.r) + MathF.Abs(c.g - sky.g) + MathF.Abs(c.b - sky.b);

    [Fact]
    public void FartherRangesLieDeeperAndPalerTowardTheSky()
    {
        var ranges = Ranges(Backdrop.Build(Course));
        var sky = SkyColor.Mean(Course);
        Assert.True(ranges.Length >= 3, $"{ranges.Length} ranges");
        for (var i = 1; i < ranges.Length; i++)
        {
            Assert.True(ranges[i].position.Z > ranges[i - 1].position.Z, $"range {i} is not behind range {i - 1}");
            var near = ranges[i - 1].gameObject.GetComponentInChildren<ShapeRenderer>()!.color;
            var far = ranges[i].gameObject.GetComponentInChildren<ShapeRenderer>()!.color;
            Assert.True(SkyDistance(far, sky) < SkyDistance(near, sky), $"range {i} ({far}) is no paler than range {i - 1} ({near})");
        }
    }

    // From any camera height on the course, the bottom of the view at a range's depth is above that range's
    // foot, and its widest view fits inside the range; summits stand in every stretch of the climb and above it.
    [Fact]
    public void TheScenerySpansTheWholeClimbAndTheView()
    {
        var (bottom, top) = Backdrop.Span(Course);
        var backdrop = Backdrop.Build(Course);
        foreach (var range in Ranges(backdrop))
        {
            var z = range.position.Z;
            var bounds = range.gameObject.GetComponentsInChildren<ShapeRenderer>().Select(s => s.bounds).ToArray();
            Assert.True(bounds.Min(b => b.min.Y) <= bottom - Backdrop.HalfViewHeight(z), $"{range.gameObject.name}: foot too high");
            // The needed half width grows linearly with depth: the factor is 1 at z = 0 and 3 at z
            // = 20.
            Assert.True(bounds.Min(b => b.min.X) <= -Backdrop.HalfWidthAtCourse * (z + 10f) / 10f, $"{range.gameObject.name}: too narrow");
            Assert.True(bounds.Max(b => b.max.X) >= Backdrop.HalfWidthAtCourse * (z + 10f) / 10f, $"{range.gameObject.name}: too narrow");
        }
        var summits = backdrop.GetComponentsInChildren<ShapeRenderer>()
            .Where(s => s.gameObject.name.StartsWith("Crag", StringComparison.Ordinal)).Select(s => s.bounds.max.Y).ToArray();
        // Bands are half-open, so a summit on a boundary counts for the upper band alone. The last
        // band may reach past the top, which is why a summit above the top is asserted separately.
        for (var band = bottom; band < top; band += 25f)
            Assert.Contains(summits, y => y >= band && y < band + 25f);
        Assert.Contains(summits, y => y > top);
    }
}
