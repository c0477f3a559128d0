/*
 * Checks how keys, pad sticks and triggers become stick vectors and grab values, and how on-screen
 * joysticks are dealt out to the left and right sides. Directions have y up and a length of at
 * most 1.
 */
using System.Numerics;
using Cragmoor.Content;
using Cragmoor.Desktop.Input;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Tests.Input;

public class StickSourcesTests
{
    [Theory]
    [InlineData(true, false, false, false, 0f, 1f)]
    [InlineData(false, true, false, false, 0f, -1f)]
    [InlineData(false, false, true, false, -1f, 0f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(true, false, false, true, 0.70710677f, 0.70710677f)]
    public void Keys_push_the_stick_at_most_full_length(bool up, bool down, bool left, bool right, float x, float y)
    {
        // Opposite keys cancel, and up with right is scaled from (1, 1) to 1/√2 on each axis, so a
        // diagonal is no stronger than a straight push.
        var v = StickSources.FromKeys(up, down, left, right);

        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    [Theory]
    [InlineData(0.1f, 0.05f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, -0.8f, 0f, 0.8f)]
    [InlineData(1f, 1f, 0.70710677f, -0.70710677f)]
    public void Pad_sticks_read_y_up_without_drift(float x, float yDown, float ex, float ey)
    {
        // The pad reports y downward, so its sign flips. A small push such as (0.1, 0.05) reads as
        // zero, yet 0.5 stays 0.5: the range past the dead zone is not stretched.
        var v = StickSources.FromPad(x, yDown);

        Assert.Equal(ex, v.X, 5);
        Assert.Equal(ey, v.Y, 5);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Triggers_grab_from_rest_to_fully_pressed(float axis, float grab)
    {
        Assert.Equal(grab, StickSources.FromTrigger(axis), 5);
    }

    [Fact]
    public void Keys_and_pad_together_do_not_exceed_a_full_push()
    {
        // A plain sum would be 1.5 long.
        Assert.Equal(1f, StickSources.Combine(Vector2.UnitX, new Vector2(0.5f, 0f)).Length(), 5);
    }
}

public class StickAssignmentTests
{
    public StickAssignmentTests()
    {
        // xUnit builds a new instance for each test, so this reset runs before each one.
        ContentStatics.Reset();
    }

    private static Joystick Stick(string name) => new GameObject(name).AddComponent<Joystick>();

    [Fact]
    public void Sticks_named_for_a_side_go_to_that_side_whatever_their_order()
    {
        var right = Stick("RightJoystick");
        var left = Stick("LeftJoystick");

        Assert.Equal((left, right), StickAssignment.Pick([right, left]));
    }

    [Fact]
    public void Unnamed_sticks_fill_the_sides_in_order()
    {
        var first = Stick("Stick A");
        var second = Stick("Stick B");
        var third = Stick("Stick C");

        // A third stick is left out, and a lone one takes the left side with null for the right.
        Assert.Equal((first, second), StickAssignment.Pick([first, second, third]));
        Assert.Equal((first, (Joystick?)null), StickAssignment.Pick([first]));
    }
}
