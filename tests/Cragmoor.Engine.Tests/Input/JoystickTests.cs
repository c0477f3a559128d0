/*
 * Checks how Joystick turns a raw stick vector into its horizontal and vertical readings. The
 * table drives SetInput through dead zone, axis choice, length limit and snapping, and a second
 * test covers what puts the stick back to zero. No frames are run: readings are expected to be
 * right as soon as SetInput returns.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Controls;

public class JoystickTests
{
    public JoystickTests() => EngineLoop.Reset();

    /// <summary>
    /// (0.3, 0.3) is about 0.42 long and falls inside the 0.5 dead zone, while (0.6, 0) lies
    /// outside and passes unchanged. (3, 4) is 5 long and is cut to length one, (0.6, 0.8). With
    /// snapping, (0.2, 0.9) is close enough to vertical to lose its x, but (0.7, 0.7) gives 1 on
    /// both axes. With the horizontal axis alone, -0.3 snaps to a full -1 although y is larger.
    /// </summary>
    public static TheoryData<float, AxisOptions, bool, bool, float, float, float, float> Table => new()
    {
        // dead zone, axes, snap x, snap y, raw x, raw y → horizontal, vertical
        { 0f, AxisOptions.Both, false, false, 0.3f, 0.4f, 0.3f, 0.4f },
        { 0.5f, AxisOptions.Both, false, false, 0.3f, 0.3f, 0f, 0f },
        { 0.5f, AxisOptions.Both, false, false, 0.6f, 0f, 0.6f, 0f },
        { 0f, AxisOptions.Both, false, false, 3f, 4f, 0.6f, 0.8f },
        { 0f, AxisOptions.Horizontal, false, false, 0.5f, 0.7f, 0.5f, 0f },
        { 0f, AxisOptions.Vertical, false, false, 0.5f, 0.7f, 0f, 0.7f },
        { 0f, AxisOptions.Both, true, true, 0.2f, 0.9f, 0f, 1f },
        { 0f, AxisOptions.Both, true, true, 0.7f, 0.7f, 1f, 1f },
        { 0f, AxisOptions.Both, true, true, 0.9f, -0.2f, 1f, 0f },
        { 0f, AxisOptions.Both, true, true, -0.5f, -0.6f, -1f, -1f },
        { 0f, AxisOptions.Both, true, false, 0.2f, 0.9f, 0f, 0.9f },
        { 0f, AxisOptions.Horizontal, true, true, -0.3f, 0.9f, -1f, 0f },
        { 0.2f, AxisOptions.Both, true, true, 0.1f, 0.1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void DeadZoneAxesAndSnapping(float deadZone, AxisOptions axes, bool snapX, bool snapY, float x, float y, float h, float v)
    {
        var stick = new GameObject("stick").AddComponent<Joystick>();
        stick.deadZone = deadZone;
        stick.axisOptions = axes;
        stick.snapX = snapX;
        stick.snapY = snapY;
        stick.SetInput(new Vector2(x, y));
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        Assert.Equal(new Vector2(stick.Horizontal, stick.Vertical), stick.Direction);
    }

    [Fact]
    public void AReleasedOrDisabledStickReadsZero()
    {
        var stick = new GameObject("stick").AddComponent<Joystick>();
        stick.SetInput(new Vector2(0.5f, 0.5f));
        stick.SetInput(Vector2.Zero);
        Assert.Equal(Vector2.Zero, stick.Direction);
        stick.SetInput(Vector2.One);
        // Disabling drops the input, and enabling again must not bring the old value back.
        stick.enabled = false;
        stick.enabled = true;
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
