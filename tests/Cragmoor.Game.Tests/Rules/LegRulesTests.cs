/*
 * Checks LegScriptMotor.SignedAngle without a scene, as the body rotation less the joint angle,
 * wrapped by whole turns: -400 less 30 is -430, which becomes -70.
 */
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The angle a leg's hinge motor turns by, brought into (−180, 180].</summary>
public class LegRulesTests
{
    /// <summary>
    /// The -180 row must give +180, which fixes the end of the range that is included.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(30f, -400f, -70f)]
    public void TheMotorTurnsTheShortWayRound(float jointAngle, float bodyRotation, float turn) =>
        Assert.Equal(turn, LegScriptMotor.SignedAngle(jointAngle, bodyRotation), 3);
}
