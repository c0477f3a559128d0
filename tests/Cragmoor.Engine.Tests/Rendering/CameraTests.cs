/*
 * Checks how a camera maps world points to screen pixels and back, and which camera counts as the
 * main one. GameCamera builds a tagged camera at (3, 2, -10) looking along +Z, and the screen size
 * is passed to each mapping call, so no window is needed.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Rendering;

public class CameraTests
{
    public CameraTests() => EngineLoop.Reset();

    private static Camera GameCamera(bool orthographic = false)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(3f, 2f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    [Theory]
    [InlineData(false, 1280f, 720f)]
    [InlineData(false, 800f, 1200f)]
    [InlineData(true, 1280f, 720f)]
    public void APointStraightAheadLandsInTheScreenCentre(bool ortho, float w, float h)
    {
        var cam = GameCamera(ortho);
        var p = cam.WorldToScreenPoint(new Vector3(3f, 2f, 0f), new Vector2(w, h));
        // The whole number is a count of decimal places, not a tolerance. The z below is the depth
        // in front of the camera, from -10 to 0.
        Assert.Equal(w / 2f, p.X, 3);
        Assert.Equal(h / 2f, p.Y, 3);
        Assert.Equal(10f, p.Z, 4);
    }

    [Fact]
    public void ScreenYGrowsDownwardAndTheViewSpansTheFieldOfView()
    {
        var cam = GameCamera();
        var size = new Vector2(1280f, 720f);
        // Half the vertical field of view (30°) above the axis at depth 10 is the top edge of the screen.
        var top = cam.WorldToScreenPoint(new Vector3(3f, 2f + 10f * MathF.Tan(MathF.PI / 6f), 0f), size);
        Assert.Equal(0f, top.Y, 2);
        // One unit to the right of the axis must land right of the centre at 640, so the picture
        // is not mirrored.
        var right = cam.WorldToScreenPoint(new Vector3(4f, 2f, 0f), size);
        Assert.True(right.X > 640f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToScreenAndBackIsTheSamePoint(bool ortho)
    {
        var cam = GameCamera(ortho);
        // A turn about three axes mixes x, y and depth, so a mapping that is right only for a
        // straight view fails.
        cam.transform.rotation = EulerMath.Euler(5f, -10f, 3f);
        var size = new Vector2(1024f, 600f);
        foreach (var world in new[] { new Vector3(0f, 0f, 0f), new Vector3(7f, -4f, 2f), new Vector3(-3f, 9f, 25f) })
        {
            var screen = cam.WorldToScreenPoint(world, size);
            // The screen point's z carries the depth, without which a pixel would stand for a
            // whole line of points.
            var back = cam.ScreenToWorldPoint(screen, size);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        }
    }

    [Fact]
    public void ARayThroughAPixelPassesThroughThePointDrawnThere()
    {
        var cam = GameCamera();
        var size = new Vector2(1280f, 720f);
        var target = new Vector3(-2f, 5f, 0f);
        var screen = cam.WorldToScreenPoint(target, size);
        // Only the pixel is passed on. The depth comes back from meeting the plane z = 0, on which
        // the target lies.
        var hit = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), size).IntersectPlaneZ(0f);
        Assert.NotNull(hit);
        Assert.True(Vector3.Distance(target, hit.Value) < 1e-3f);
    }

    [Fact]
    public void MainPrefersTheTaggedCameraAndSkipsDisabledOnes()
    {
        var plain = new GameObject("other").AddComponent<Camera>();
        // Without a tagged camera, an untagged one is used. Once a tagged one exists it wins,
        // although it was made later.
        Assert.Same(plain, Camera.main);
        var tagged = GameCamera();
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
