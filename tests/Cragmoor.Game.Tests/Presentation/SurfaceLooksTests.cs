/*
 * Checks the textures and materials SurfaceLooks makes for the surface types of the default
 * course. The course data is loaded once and shared, while the looks are built afresh inside the
 * tests, so nothing painted in one test is reused in another. Record turns a surface type into its
 * course record, and the looks turn that record into a texture or material. TextureFeatures then
 * boils a texture down to numbers that can be compared, for likeness between kinds and for jumps
 * at the edges.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Presentation;

public class SurfaceLooksTests
{
    private static readonly CourseData Course = CourseLoader.LoadDefault();

    /// <summary>
    /// Single throws on no match as well as on two, so a surface type without exactly one record in
    /// the course fails the tests that walk the enum.
    /// </summary>
    private static SurfaceRecord Record(SurfaceType kind) => Course.Surfaces.Single(s => s.Type == kind.ToString());

    public SurfaceLooksTests() => GameStatics.Reset();

    [Fact]
    public void EveryKindLooksDifferentFromEveryOther()
    {
        var looks = new SurfaceLooks();
        var kinds = Enum.GetValues<SurfaceType>();
        var features = kinds.ToDictionary(k => k, k => TextureFeatures.Of(looks.Texture(Record(k))));
        foreach (var a in kinds)
            foreach (var b in kinds.Where(b => b > a))
            {
                // The b > a filter compares a pair once and never a kind with itself, whose
                // distance would be 0.
                var distance = features[a].DistanceTo(features[b]);
                Assert.True(distance > 0.05f, $"{a} and {b} look alike ({distance:0.000}): {features[a]} vs {features[b]}");
            }
    }

    [Fact]
    public void TheSameSeedPaintsTheSamePixelsAndAnotherSeedOthers()
    {
        var first = new SurfaceLooks(seed: 5);
        var again = new SurfaceLooks(seed: 5);
        var other = new SurfaceLooks(seed: 6);
        // Air is left out, so nothing is claimed here about how its pixels depend on the seed.
        foreach (var kind in Enum.GetValues<SurfaceType>().Where(k => k != SurfaceType.Air))
        {
            var pixels = first.Texture(Record(kind)).GetRawTextureData().ToArray();
            Assert.Equal(pixels, again.Texture(Record(kind)).GetRawTextureData().ToArray());
            Assert.NotEqual(pixels, other.Texture(Record(kind)).GetRawTextureData().ToArray());
        }
    }

    [Fact]
    public void TexturesPaintedAheadAreTheOnesPaintedOnFirstUse()
    {
        var ahead = new SurfaceLooks();
        ahead.PaintAhead(Course.Surfaces);
        // The second call must neither fail nor change the outcome checked below.
        ahead.PaintAhead(Course.Surfaces);
        var onUse = new SurfaceLooks();
        foreach (var record in Course.Surfaces)
        {
            var texture = ahead.Texture(record);
            // The same object must come back, as equal pixels alone would also pass if it were
            // painted anew on every call.
            Assert.Same(texture, ahead.Texture(record));
            Assert.Equal(onUse.Texture(record).GetRawTextureData().ToArray(), texture.GetRawTextureData().ToArray());
        }
    }

    // A seam shows as a jump between the last column and the first (or the top row and the bottom) far
    // larger than the jump between any two neighbouring columns inside the image.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void TexturesRepeatWithoutASeam(SurfaceType kind)
    {
        var texture = new SurfaceLooks().Texture(Record(kind));
        var seam = MathF.Max(TextureFeatures.ColumnStep(texture, texture.width - 1, 0), TextureFeatures.RowStep(texture, texture.height - 1, 0));
        var inside = 0f;
        for (var i = 0; i < texture.width - 1; i++)
            inside = MathF.Max(inside, MathF.Max(TextureFeatures.ColumnStep(texture, i, i + 1), TextureFeatures.RowStep(texture, i, i + 1)));
        // The edge may exceed the largest inner step by 5% plus 0.001: with 0.2 inside, a seam up
        // to 0.211 passes. The fixed part keeps a flat texture, whose steps are all near 0, from
        // failing on rounding.
        Assert.True(seam <= inside * 1.05f + 1e-3f, $"{kind}: edge step {seam:0.000}, largest inside {inside:0.000}");
    }

    public static TheoryData<SurfaceType> Kinds() => new(Enum.GetValues<SurfaceType>());

    [Fact]
    public void EachKindHasOneSharedMaterialSeeThroughOnlyForClearKinds()
    {
        var looks = new SurfaceLooks();
        // A surface type missing from this list is expected to be opaque, so a new clear kind has
        // to be added here too.
        var clear = new[] { SurfaceType.Ice, SurfaceType.Cloud, SurfaceType.RunningWater, SurfaceType.Water, SurfaceType.Null, SurfaceType.Air };
        foreach (var kind in Enum.GetValues<SurfaceType>())
        {
            var material = looks.Material(Record(kind));
            Assert.Same(material, looks.Material(Record(kind)));
            Assert.Same(looks.Texture(Record(kind)), material.mainTexture);
            Assert.Equal(clear.Contains(kind), material.transparent);
        }
    }
}
