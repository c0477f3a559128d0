/*
 * Checks the default course's data against what a playable climb needs, and checks that
 * CourseLoader.Parse refuses broken input. The first tests query one course, loaded once and only
 * read, for its height, finish, surface kinds, movable holds and grip table. The rest feed small
 * JSON texts to the parser and expect InvalidDataException with a message that points at the
 * fault. Texts that test pieces, zones or water carry a full grip table first, since an incomplete
 * one is refused by itself.
 */
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.Level;

public class CourseDataTests
{
    private static readonly CourseData Course = CourseLoader.LoadDefault();

    [Fact]
    public void TheCourseRisesAtLeast120MetresToItsFinish()
    {
        var finish = Course.Zones.Single(z => z.Tag == "FinishPoint");
        // Height counts from the start to the finish zone's lower edge: a zone centred at 130 with
        // height 4 begins at 128, so StartY could be at most 8.
        Assert.True(finish.Y - finish.H / 2 - Course.StartY >= 120f, $"finish at {finish.Y}");
        Assert.Contains(Course.Zones, z => z.Tag == "Failed" && z.Y < Course.StartY);
    }

    [Fact]
    public void NothingSolidRoofsTheWayIntoTheFinishZone()
    {
        var finish = Course.Zones.Single(z => z.Tag == "FinishPoint");
        // A roof is a solid box spanning the finish's centre line, with its own centre between 2
        // below the zone's lower edge and 10 above the zone's centre.
        var roofs = Course.Pieces.Where(p => p.Solid && p.Shape == "box"
            && MathF.Abs(p.X - finish.X) < p.W / 2 && p.Y > finish.Y - finish.H / 2 - 2f && p.Y < finish.Y + 10f);
        Assert.Empty(roofs);
    }

    [Theory]
    [InlineData("Rock"), InlineData("Wood"), InlineData("Metal"), InlineData("Moss"), InlineData("Concrete")]
    [InlineData("Ice"), InlineData("Snow"), InlineData("Foliage"), InlineData("Rubber"), InlineData("Wet")]
    [InlineData("MetalStiff"), InlineData("Cloth"), InlineData("Plank"), InlineData("Mushroom"), InlineData("Bone")]
    [InlineData("Cloud"), InlineData("RunningWater"), InlineData("Null")]
    public void EveryFeaturedKindAppearsOnTheCourse(string kind) =>
        Assert.Contains(Course.Pieces, p => p.Surface == kind);

    [Theory]
    [InlineData("hinge"), InlineData("hanging"), InlineData("pickup")]
    public void TheCourseHasMovableHoldsOfEachSort(string motion) =>
        Assert.Contains(Course.Pieces, p => p.Motion == motion);

    [Fact]
    public void TheGripTableHasOneRecordPerKind()
    {
        Assert.Equal(Enum.GetValues<SurfaceType>().Length, Course.Surfaces.Count);
        // The count alone would let a doubled kind hide a missing one; distinct types rule that
        // out.
        Assert.Equal(Course.Surfaces.Count, Course.Surfaces.Select(s => s.Type).Distinct().Count());
    }

    [Theory]
    [InlineData("""{"surfaces": []}""", "no record")]
    [InlineData("""{"surfaces": [{"type": "Lava"}]}""", "no record")]
    public void AnIncompleteGripTableIsRefused(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => CourseLoader.Parse(json));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("""{"surface": "Lava"}""", "unknown surface kind")]
    [InlineData("""{"shape": "star"}""", "unknown shape")]
    [InlineData("""{"shape": "polygon", "points": [[0,0],[1,0]]}""", "three")]
    [InlineData("""{"motion": "teleport"}""", "unknown motion")]
    public void ABadPieceIsRefusedWithItsIndex(string piece, string message)
    {
        // In these raw strings doubled braces insert a value and single ones are literal JSON.
        // Each kind gets a record holding just its type, enough to pass the completeness check so
        // that the piece is what fails.
        var table = string.Join(",", Enum.GetNames<SurfaceType>().Select(n => $$"""{"type": "{{n}}"}"""));
        var json = $$"""{"surfaces": [{{table}}], "pieces": [{"surface": "Rock"}, {{piece}}]}""";
        var e = Assert.Throws<InvalidDataException>(() => CourseLoader.Parse(json));
        Assert.Contains(message, e.Message);
        // Indexes count from zero: the good Rock piece is 0, so the bad one must be reported as 1.
        Assert.Contains("piece 1", e.Message);
    }

    // The members after a full grip table; each row damages the file in one way a hand edit or a broken write could.
    [Theory]
    [InlineData(""" "pieces": null """, "'pieces' is missing")]
    [InlineData(""" "zones": null, "water": null """, "'zones' is missing")]
    [InlineData(""" "sections": null """, "'sections' is missing")]
    [InlineData(""" "pieces": [{"surface": "Rock"}, null] """, "entry 1 of 'pieces'")]
    [InlineData(""" "pieces": [{"shape": "polygon", "points": [[0,0],null,[1,1]]}] """, "three")]
    [InlineData(""" "pieces": [{"shape": "polygon", "points": [[0,0],[1,0],[1]]}] """, "three")]
    [InlineData(""" "pieces": [{"w": 0}] """, "positive width")]
    [InlineData(""" "pieces": [{"shape": "circle", "radius": -1}] """, "positive radius")]
    [InlineData(""" "pieces": [{"motion": "hinge", "mass": 0}] """, "positive mass")]
    [InlineData(""" "water": [{"x": 1, "y": 2, "w": -3, "h": 1}] """, "water 0 needs a positive width")]
    [InlineData(""" "zones": [{"tag": "Failed", "w": 4, "h": 0}] """, "zone 0 needs a positive width")]
    public void ADamagedCourseIsRefusedSayingWhere(string members, string message)
    {
        // The table is complete here too, so the refusal has to come from the damaged members.
        var table = string.Join(",", Enum.GetNames<SurfaceType>().Select(n => $$"""{"type": "{{n}}"}"""));
        var json = $$"""{"surfaces": [{{table}}], {{members}}}""";
        var e = Assert.Throws<InvalidDataException>(() => CourseLoader.Parse(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Empty text, cut-off JSON, a null table and a bare null must all surface as
    /// InvalidDataException itself: Assert.Throws accepts no other type, so a JSON parser's own
    /// exception escaping would fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"surfaces\": [")]
    [InlineData("{\"surfaces\": null}")]
    [InlineData("null")]
    public void AFileThatIsNoCourseIsRefused(string json) =>
        Assert.Throws<InvalidDataException>(() => CourseLoader.Parse(json));
}
