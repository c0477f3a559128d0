using System.Numerics;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Presentation;

public class TwoBoneIkTests
{
    private const float Tolerance = 1e-4f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Unequal bones on purpose: equal ones would hide a swap of the two lengths.
    [Theory]
    [InlineData(0.8f, 0.3f, 1f)]
    [InlineData(0.8f, 0.3f, -1f)]
    [InlineData(-0.2f, 0.9f, 1f)]
    [InlineData(0.1f, -0.5f, -1f)]
    [InlineData(0.0f, 0.25f, 1f)]
    public void AReachableTargetKeepsBothBonesAndBendsToTheChosenSide(float x, float y, float bend)
    {
        var root = new Vector2(2f, 1f);
        var target = root + new Vector2(x, y);
        var pose = TwoBoneIk.Solve(root, target, 0.6f, 0.45f, bend);
        Assert.Equal(0.6f, Vector2.Distance(root, pose.Elbow), Tolerance);
        Assert.Equal(0.45f, Vector2.Distance(pose.Elbow, pose.End), Tolerance);
        Assert.True(Vector2.Distance(target, pose.End) < Tolerance, $"end {pose.End}, target {target}");
        Assert.False(pose.Stretched);
        // Positive bend puts the elbow left of the root-to-target line.
        Assert.Equal(MathF.Sign(bend), MathF.Sign(Cross(target - root, pose.Elbow - root)));
    }

    [Fact]
    public void ATargetBeyondReachGivesAStraightLimbPointingAtIt()
    {
        var root = new Vector2(0f, 0f);
        var target = new Vector2(3f, 4f);
        var pose = TwoBoneIk.Solve(root, target, 0.6f, 0.45f, 1f);
        var along = Vector2.Normalize(target);
        Assert.True(pose.Stretched);
        Assert.True(Vector2.Distance(along * 0.6f, pose.Elbow) < Tolerance, $"elbow {pose.Elbow}");
        Assert.True(Vector2.Distance(along * 1.05f, pose.End) < Tolerance, $"end {pose.End}");
    }

    // Straight out to the right, the outward-and-down lean of a right elbow points below the arm.
    [Theory]
    [InlineData(1f, 0f, -1f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(0f, -1f, 1f)]
    public void TheBendFollowsThePreferredLean(float x, float y, float expected)
    {
        var bend = TwoBoneIk.ChooseBend(Vector2.Zero, new Vector2(x, y), new Vector2(1f, -0.6f), -expected);
        Assert.Equal(expected, bend);
    }

    [Fact]
    public void NearTheTurningPointTheElbowKeepsItsSide()
    {
        // Aiming along the lean itself, neither side is better: the last side holds, whichever it was.
        var lean = new Vector2(1f, -0.6f);
        Assert.Equal(1f, TwoBoneIk.ChooseBend(Vector2.Zero, lean, lean, 1f));
        Assert.Equal(-1f, TwoBoneIk.ChooseBend(Vector2.Zero, lean, lean, -1f));
    }
}
