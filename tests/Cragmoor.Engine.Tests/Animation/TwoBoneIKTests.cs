/*
 * Checks TwoBoneIK.Solve on a small limb of three linked transforms. Each case builds a fresh limb
 * with Limb, places a goal relative to the root, solves once and then reads the world positions
 * the solver left in mid and end. The goals fall in two groups, inside the limb's reach and beyond
 * it, and further cases vary the hint and the goal weight.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Animation;

public class TwoBoneIKTests
{
    // Unequal bones on purpose: equal ones would hide a swap of the two lengths.
    private const float Upper = 0.6f;
    /// <summary>
    /// Together the lengths limit the reach to about 0.15 (their difference) up to 1.05 (their
    /// sum).
    /// </summary>
    private const float Lower = 0.45f;

    /// <summary>
    /// xUnit builds a new instance for each case, so engine state is reset before every one.
    /// </summary>
    public TwoBoneIKTests() => EngineLoop.Reset();

    /// <summary>A limb hanging straight down from (0, 2, 0), slightly bent toward +z so it has a bend plane.</summary>
    private static (Transform root, Transform mid, Transform end) Limb()
    {
        var root = new GameObject("Upper").transform;
        root.position = new Vector3(0f, 2f, 0f);
        var mid = new GameObject("Lower").transform;
        mid.SetParent(root, false);
        // The 0.02 offset makes each bone slightly longer than its constant, about 0.6003 here,
        // which the 1e-3 length tolerances absorb.
        mid.localPosition = new Vector3(0f, -Upper, 0.02f);
        var end = new GameObject("Hand").transform;
        end.SetParent(mid, false);
        // The z offset cancels that of mid, so the end starts exactly below the root at (0, 0.95,
        // 0).
        end.localPosition = new Vector3(0f, -Lower, -0.02f);
        return (root, mid, end);
    }

    [Theory]
    [InlineData(0.5f, -0.3f, 0.1f)]
    [InlineData(-0.4f, 0.6f, 0f)]
    [InlineData(0.1f, -0.95f, 0.2f)]
    [InlineData(0f, -0.2f, 0f)]
    [InlineData(0.7f, 0.4f, -0.3f)]
    public void AGoalWithinReachIsReachedExactlyWithTheBonesKept(float x, float y, float z)
    {
        var (root, mid, end) = Limb();
        var goal = root.position + new Vector3(x, y, z);
        // With a hint weight of 0 the zero vector is only a filler argument, and the limb's own
        // slight bend has to supply the bend plane.
        TwoBoneIK.Solve(root, mid, end, goal, 1f, Vector3.Zero, 0f);
        Assert.True(Vector3.Distance(goal, end.position) < 1e-4f, $"end {end.position}, goal {goal}");
        Assert.Equal(Upper, Vector3.Distance(root.position, mid.position), 1e-3f);
        Assert.Equal(Lower, Vector3.Distance(mid.position, end.position), 1e-3f);
    }

    [Theory]
    [InlineData(2f, 0f, 0f)]
    [InlineData(-1f, 1.5f, 0.5f)]
    [InlineData(0f, -3f, 0f)]
    public void AGoalBeyondReachStraightensTheLimbTowardIt(float x, float y, float z)
    {
        var (root, mid, end) = Limb();
        var goal = root.position + new Vector3(x, y, z);
        TwoBoneIK.Solve(root, mid, end, goal, 1f, Vector3.Zero, 0f);
        var toGoal = Vector3.Normalize(goal - root.position);
        // The goals lie 1.87 or more from the root, so the limb can only stretch to its full 1.05
        // along the line.
        Assert.Equal(Upper + Lower, Vector3.Distance(root.position, end.position), 1e-3f);
        Assert.True(Vector3.Dot(Vector3.Normalize(end.position - root.position), toGoal) > 0.9999f, "does not point at the goal");
        Assert.True(Vector3.Dot(Vector3.Normalize(mid.position - root.position), toGoal) > 0.9999f, "the elbow is off the line");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0.8f)]
    [InlineData(-1f, 0.8f)]
    public void TheMiddleJointBendsTowardTheHint(float side, float weight)
    {
        var (root, mid, end) = Limb();
        // The goal is about 0.67 from the root, well inside the reach, so the elbow has to leave
        // the line and its side can be measured.
        var goal = root.position + new Vector3(0.3f, -0.6f, 0f);
        var hint = root.position + new Vector3(side * 2f, 0f, 0f);
        TwoBoneIK.Solve(root, mid, end, goal, 1f, hint, weight);
        Assert.True(Vector3.Distance(goal, end.position) < 1e-4f);
        var line = Vector3.Normalize(goal - root.position);
        var elbow = mid.position - root.position;
        // Removing the part of the elbow offset that runs along the root-to-goal line leaves the
        // sideways bend, whose x sign must match the hint's side.
        var across = elbow - line * Vector3.Dot(elbow, line);
        Assert.True(across.X * side > 0f, $"elbow {mid.position} bends away from the hint on side {side}");
    }

    [Fact]
    public void AHalfWeightGoesHalfWayFromWhereTheEndWas()
    {
        var (root, mid, end) = Limb();
        // Solve moves the end, so its starting point is read first. Halfway from (0, 0.95, 0) to
        // (0.4, 1.5, 0) is (0.2, 1.225, 0).
        var start = end.position;
        var goal = root.position + new Vector3(0.4f, -0.5f, 0f);
        TwoBoneIK.Solve(root, mid, end, goal, 0.5f, Vector3.Zero, 0f);
        Assert.True(Vector3.Distance(Vector3.Lerp(start, goal, 0.5f), end.position) < 1e-4f);
    }
}
