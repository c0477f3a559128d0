/*
 * Checks the sky colour by height, first as the pure function SkyColor.At and then through the
 * SkyTint component, which copies it to the camera background during an engine tick. Both use a
 * small course of three sections in pure red, blue and green, so the channels show directly how
 * much each section contributes.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Presentation;

public class SkyColorTests
{
    // Listed out of height order: the blend must go by height, not by list position.
    private static readonly CourseData Course = new()
    {
        Sections =
        [
            new CourseSection { FromY = 20f, ToY = 40f, Sky = "#0000ff" },
            new CourseSection { FromY = 0f, ToY = 20f, Sky = "#ff0000" },
            new CourseSection { FromY = 40f, ToY = 50f, Sky = "#00ff00" },
        ],
    };

    public SkyColorTests() => GameStatics.Reset();

    /// <summary>
    /// The section middles are at 10, 30 and 45. Height 20 is halfway from red to blue, and 37.5
    /// halfway from blue to green. Below 10 and above 45 the end colours hold.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 0f, 0f)]
    [InlineData(20f, 0.5f, 0f, 0.5f)]
    [InlineData(30f, 0f, 0f, 1f)]
    [InlineData(37.5f, 0f, 0.5f, 0.5f)]
    [InlineData(-500f, 1f, 0f, 0f)]
    [InlineData(900f, 0f, 1f, 0f)]
    public void TheSkyBlendsBetweenSectionMiddlesAndHoldsBeyondThem(float height, float r, float g, float b)
    {
        var c = SkyColor.At(Course, height);
        Assert.Equal(r, c.r, 1e-3f);
        Assert.Equal(g, c.g, 1e-3f);
        Assert.Equal(b, c.b, 1e-3f);
    }

    [Fact]
    public void TheCameraBackgroundTakesTheSkyAtTheCamerasHeight()
    {
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        go.AddComponent<SkyTint>().course = Course;
        go.transform.position = new System.Numerics.Vector3(0f, 30f, -10f);
        EngineLoop.Tick(1f / 60f);
        Assert.Equal(SkyColor.At(Course, 30f), camera.backgroundColor);
        // Moving the camera and ticking again shows that the tint follows the height and is not
        // set just once.
        go.transform.position = new System.Numerics.Vector3(0f, 10f, -10f);
        EngineLoop.Tick(1f / 60f);
        Assert.Equal(SkyColor.At(Course, 10f), camera.backgroundColor);
    }
}
