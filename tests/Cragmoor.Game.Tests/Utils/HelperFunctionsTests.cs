/*
 * Checks the angle-to-vector, nearest-value and signed-angle helpers against small tables of
 * worked values.
 */
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Utils;

namespace Cragmoor.Game.Tests.Utils;

public class HelperFunctionsTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-90f, 0f, -1f)]
    public void DegreeToVector2PointsAlongTheAngle(float degree, float x, float y)
    {
        var v = HelperFunctions.DegreeToVector2(degree);
        // Compared to five decimals, because a float cosine of 90 degrees is not exactly zero.
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    [Theory]
    [InlineData(1f, 2f, 0f, 1f)]
    [InlineData(2f, 1f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f, 1f)] // a tie goes to b
    [InlineData(1f, -1f, 0f, -1f)]
    [InlineData(4f, 9f, 10f, 9f)]
    public void ClosestToPicksTheNearerAndBOnATie(float a, float b, float target, float expected) =>
        Assert.Equal(expected, HelperFunctions.ClosestTo(a, b, target));

    /// <summary>
    /// The result lies above -180 and up to 180 inclusive: a turn of 180 stays, 181 becomes -179,
    /// and from -30 to 700 is 730, which loses two full turns and leaves 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(10f, 0f, -10f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(-30f, 700f, 10f)]
    public void LegMotorAngleIsBroughtIntoHalfOpenRange(float from, float to, float expected) =>
        Assert.Equal(expected, LegScriptMotor.SignedAngle(from, to), 3);
}
