/*
 * Checks how CourseDecorator turns course pieces into drawn shapes: outline, depth, material,
 * texture placement and what is left undrawn. Most tests pass one made-up piece through the
 * Decorate helper, which gives it a fresh object and its kind's record from the default course,
 * then inspect the resulting ShapeRenderer. Tests that need a position, a running clock or the
 * absence of a shape call the decorator directly, and the last one builds the entire course with
 * it.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Presentation;

public class CourseDecoratorTests
{
    /// <summary>
    /// Shared by all tests of the class and loaded once, so a test must not change it.
    /// </summary>
    private static readonly CourseData Course = CourseLoader.LoadDefault();
    private readonly CourseDecorator _decorator = new(new SurfaceLooks());

    /// <summary>
    /// xUnit makes a new instance for each test, so the reset runs every time; field initialisers
    /// come first, so the decorator already exists when it does.
    /// </summary>
    public CourseDecoratorTests() => GameStatics.Reset();

    private static SurfaceRecord Record(string kind) => Course.Surfaces.Single(s => s.Type == kind);

    private ShapeRenderer Decorate(CoursePiece piece, Vector3? scale = null)
    {
        var go = new GameObject("Piece");
        // Scale has to be in place before decorating, because the texture tiling is worked out
        // from it.
        go.transform.localScale = scale ?? Vector3.One;
        _decorator.Decorate(go, piece, Record(piece.Surface));
        return go.GetComponentsInChildren<ShapeRenderer>().First();
    }

    [Fact]
    public void ABoxIsDrawnAtItsSizeAndDepthInItsKindsMaterial()
    {
        var shape = Decorate(new CoursePiece { Surface = "Wood", Shape = "box", W = 2.5f, H = 0.4f, Depth = 1.4f });
        Assert.Equal(ShapeKind.Box, shape.kind);
        Assert.Equal(new Vector2(2.5f, 0.4f), shape.size);
        Assert.Equal(1.4f, shape.depth);
        // Same demands the very instance that looks hands out for the kind, not merely an equal
        // material.
        Assert.Same(_decorator.looks.Material(Record("Wood")), shape.sharedMaterial);
    }

    [Fact]
    public void ACircleKeepsItsRadiusAndAPolygonItsCorners()
    {
        var circle = Decorate(new CoursePiece { Surface = "Rubber", Shape = "circle", Radius = 0.6f });
        Assert.Equal(ShapeKind.Circle, circle.kind);
        Assert.Equal(0.6f, circle.radius);

        float[][] corners = [[-1f, -0.5f], [1.2f, -0.4f], [0.9f, 0.8f], [-0.8f, 0.6f]];
        var polygon = Decorate(new CoursePiece { Surface = "Rock", Shape = "polygon", Points = corners.ToList() });
        Assert.Equal(ShapeKind.Polygon, polygon.kind);
        // The corners are compared in order, so a reversed or rotated list would fail as well.
        Assert.Equal(corners.Select(p => new Vector2(p[0], p[1])), polygon.points);
    }

    // Texels stay one size in the world: a tiling in repeats per object unit grows with the object's scale, not its size.
    [Fact]
    public void TextureTilingFollowsWorldSizeNotPieceSize()
    {
        var small = Decorate(new CoursePiece { Surface = "Rock", W = 0.5f, H = 0.5f });
        var large = Decorate(new CoursePiece { Surface = "Rock", W = 6f, H = 3f });
        var scaled = Decorate(new CoursePiece { Surface = "Rock", W = 0.5f, H = 0.5f }, new Vector3(2f, 3f, 1f));
        Assert.Equal(small.textureTiling, large.textureTiling);
        // Scaling by (2, 3) must multiply the repeats per object unit by 2 and 3, which leaves the
        // texel size in the world unchanged.
        Assert.Equal(small.textureTiling * new Vector2(2f, 3f), scaled.textureTiling);
    }

    // The mesh's uv is its object-space position: a world point must land on the same texel whichever piece it is on.
    [Fact]
    public void TheTextureLinesUpWithTheWorldAcrossPieces()
    {
        var repeat = SurfaceStyle.For(SurfaceType.Rock).RepeatSize;
        var point = new Vector3(1.3f, 2.9f, 0f);
        // The positions include negative and far-off ones and are not round numbers, so a texture
        // that merely started at each piece's centre would be caught.
        foreach (var at in new[] { new Vector2(0.3f, 1.7f), new Vector2(5.1f, -2.2f), new Vector2(-7.6f, 40.4f) })
        {
            var go = new GameObject("Piece");
            go.transform.position = new Vector3(at, 0f);
            _decorator.Decorate(go, new CoursePiece { Surface = "Rock", W = 2f, H = 3f }, Record("Rock"));
            var shape = go.GetComponentInChildren<ShapeRenderer>()!;
            var uv = shape.transform.InverseTransformPoint(point);
            // Whole repeats do not matter, so both values are wrapped before comparing: with a
            // repeat of 2, a uv of -0.7 and a world x of 1.3 both wrap to 1.3 and match.
            Assert.Equal(Mathf.Repeat(point.X, repeat), Mathf.Repeat(uv.X, repeat), 1e-3f);
            Assert.Equal(Mathf.Repeat(point.Y, repeat), Mathf.Repeat(uv.Y, repeat), 1e-3f);
            // Lining up the texture may shift the renderer's transform, so the outline has to make
            // up for it and stay centred on the piece.
            Assert.True(Vector2.Distance(at, shape.bounds.center.XY()) < 1e-3f, "the outline moved with the texture");
        }
    }

    // The climber's parts lie between z = −0.97 and −0.64; the cliff's face is at −0.6.
    [Theory]
    [InlineData("Rock", true, -0.6f, -0.6f)]
    [InlineData("Cloud", false, -0.64f, -0.6f)]
    [InlineData("Foliage", false, -0.64f, -0.6f)]
    [InlineData("RunningWater", false, -2f, -0.97f)]
    public void PassThroughPiecesSitBehindOrInFrontOfTheClimber(string kind, bool solid, float frontAtLeast, float frontAtMost)
    {
        var shape = Decorate(new CoursePiece { Surface = kind, Shape = "circle", Radius = 0.7f, Solid = solid });
        // The viewer is on the negative z side, so the front face is the centre less half the
        // depth. Equal limits, as for Rock, pin it to one value; RunningWater must lie at or
        // before -0.97, in front of the climber.
        var front = shape.transform.position.Z - shape.depth * 0.5f;
        Assert.InRange(front, frontAtLeast - 1e-4f, frontAtMost + 1e-4f);
    }

    // A loose hold must not pass for the wall it sits on: its own material, its colour well away from its kind's.
    [Theory]
    [InlineData("Wood", "box")]
    [InlineData("Bone", "circle")]
    public void ALooseHoldIsDrawnInItsOwnCrackedColourNotItsKinds(string kind, string shape)
    {
        var fixedHold = Decorate(new CoursePiece { Surface = kind, Shape = shape, Radius = 0.3f });
        var loose = Decorate(new CoursePiece { Surface = kind, Shape = shape, Radius = 0.3f, Motion = "pickup", Mass = 1f });
        Assert.NotSame(fixedHold.sharedMaterial, loose.sharedMaterial);
        var (wall, hold) = (Mean(fixedHold.sharedMaterial!.mainTexture!), Mean(loose.sharedMaterial!.mainTexture!));
        // Channel differences are summed, giving 0 to 3: a shift of 0.1 in each channel makes
        // about 0.3, the limit that has to be exceeded.
        var apart = MathF.Abs(wall.r - hold.r) + MathF.Abs(wall.g - hold.g) + MathF.Abs(wall.b - hold.b);
        Assert.True(apart > 0.3f, $"{kind}: loose {hold} against {wall}");
        // Cracks: a share of the loose hold's texels far darker than its kind's darkest usual shade.
        Assert.True(DarkShare(loose.sharedMaterial.mainTexture!, 0.25f) > 0.03f, $"{kind}: no cracks to see");
    }

    [Fact]
    public void RunningWaterRunsDownItsPiece()
    {
        var go = new GameObject("Fall");
        _decorator.Decorate(go, new CoursePiece { Surface = "RunningWater", W = 0.3f, H = 8f, Solid = false }, Record("RunningWater"));
        var material = go.GetComponentInChildren<ShapeRenderer>()!.sharedMaterial!;
        // The flow follows engine time, so one tick sets a first offset and a second must change
        // it. X staying at zero shows that the water moves along its height only.
        EngineLoop.Tick(0.1f);
        var first = material.mainTextureOffset;
        EngineLoop.Tick(0.1f);
        Assert.NotEqual(first, material.mainTextureOffset);
        Assert.Equal(0f, material.mainTextureOffset.X);
    }

    /// <summary>
    /// Averages each colour channel over the texture and ignores the texels' alpha. An empty
    /// texture would divide by zero.
    /// </summary>
    private static Color Mean(Texture2D texture)
    {
        var pixels = texture.GetPixels();
        var (r, g, b) = (0f, 0f, 0f);
        foreach (var p in pixels) (r, g, b) = (r + p.r, g + p.g, b + p.b);
        return new Color(r / pixels.Length, g / pixels.Length, b / pixels.Length);
    }

    /// <summary>
    /// Share, from 0 to 1, of texels whose mean of red, green and blue is strictly under the limit.
    /// The cast to float keeps the division from being cut to a whole number.
    /// </summary>
    private static float DarkShare(Texture2D texture, float below)
    {
        var pixels = texture.GetPixels();
        return pixels.Count(p => (p.r + p.g + p.b) / 3f < below) / (float)pixels.Length;
    }

    [Fact]
    public void AirIsNotDrawn()
    {
        var go = new GameObject("Air");
        _decorator.Decorate(go, new CoursePiece { Surface = "Air" }, Record("Air"));
        // Passing true searches inactive objects too, so a shape that was made and then hidden
        // would still fail.
        Assert.Empty(go.GetComponentsInChildren<ShapeRenderer>(true));
    }

    [Fact]
    public void EveryPieceOfTheCourseIsDrawn()
    {
        var root = new CourseBuilder(Course) { decorate = _decorator.Decorate }.Build();
        var surfaces = root.GetComponentsInChildren<ClimbingSurface>(true);
        // Guards the loop below, which would pass on an empty list. Air is left out of that loop
        // because it has no shape by design.
        Assert.True(surfaces.Length >= Course.Pieces.Count, $"{surfaces.Length} surfaces built");
        foreach (var surface in surfaces.Where(s => s.Type != SurfaceType.Air))
            Assert.NotNull(surface.gameObject.GetComponentInChildren<ShapeRenderer>());
    }
}
