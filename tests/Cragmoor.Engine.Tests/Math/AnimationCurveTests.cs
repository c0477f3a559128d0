/*
 * Checks AnimationCurve through its public calls. Table pairs a curve name and a time with the
 * expected value, Make builds that curve afresh for each row, and EvaluatesTheTable compares the
 * two to four decimals. The other tests edit keys directly and cover their order, a duplicate time
 * and allocation.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Numerics;

public class AnimationCurveTests
{
    public static TheoryData<string, float, float> Table => new()
    {
        // Linear 0→10 over 0..1, held outside.
        { "linear", -1f, 0f },
        { "linear", 0f, 0f },
        { "linear", 0.25f, 2.5f },
        { "linear", 0.5f, 5f },
        { "linear", 1f, 10f },
        { "linear", 3f, 10f },
        // Ease in-out: 3s² − 2s³, flat at both ends.
        { "ease", 0.1f, 0.028f },
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.75f, 0.84375f },
        { "ease", 2f, 1f },
        // Three keys with smoothed tangents: a hump through (0,0) (1,1) (2,0), its top flat at the middle key.
        { "hump", 0f, 0f },
        { "hump", 1f, 1f },
        { "hump", 2f, 0f },
        { "hump", 0.5f, 0.625f },
        { "hump", 1.5f, 0.625f },
        // A step: an infinite tangent holds the earlier value.
        { "step", 0.99f, 2f },
        { "step", 1f, 5f },
    };

    private static AnimationCurve Make(string name)
    {
        switch (name)
        {
            case "linear":
                return AnimationCurve.Linear(0f, 0f, 1f, 10f);
            case "ease":
                return AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            case "hump":
                {
                    var c = new AnimationCurve();
                    c.AddKey(0f, 0f);
                    c.AddKey(2f, 0f);
                    // This key comes after the one at time 2, so the curve has to insert it
                    // between the two instead of appending it.
                    c.AddKey(1f, 1f);
                    // Smoothing waits until the three keys exist, because a tangent depends on the
                    // neighbouring keys. The end slopes come out as 1 and -1 and the middle one as
                    // their average, 0, so at 0.5 the cubic gives 0.5 + 0.125 × 1 = 0.625.
                    for (var i = 0; i < c.length; i++) c.SmoothTangents(i, 0f);
                    return c;
                }
            default:
                // The infinite value is the outgoing tangent of the first key, so 2 holds up to
                // time 1, where the second key's 5 takes over.
                return new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        }
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EvaluatesTheTable(string curve, float t, float expected) =>
        Assert.Equal(expected, Make(curve).Evaluate(t), 4);

    [Fact]
    public void MovingAKeyPastItsNeighbourKeepsTheKeysSorted()
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        c.AddKey(new Keyframe(2f, 2f));
        // Key 0 passes the key at time 1 but not the one at 2, so the index handed back is its new
        // place, 1.
        var at = c.MoveKey(0, new Keyframe(1.5f, 7f));
        Assert.Equal(1, at);
        Assert.Equal([1f, 1.5f, 2f], c.keys.Select(k => k.time));
        Assert.Equal(7f, c.Evaluate(1.5f), 4);
    }

    [Fact]
    public void AddingAKeyAtAnExistingTimeIsRefused()
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Assert.Equal(-1, c.AddKey(1f, 5f));
        Assert.Equal(2, c.length);
    }

    [Fact]
    public void RebuildingKeysInPlaceDoesNotAllocate()
    {
        var c = new AnimationCurve(new Keyframe[40]);
        var keys = new Keyframe[40];
        for (var i = 0; i < keys.Length; i++) keys[i] = new Keyframe(i, i % 3);
        c.SetKeys(keys);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < 100; step++)
        {
            // Each time equals its index, so the keys keep their order and only the values change.
            for (var i = 0; i < c.length; i++) c.MoveKey(i, new Keyframe(i, step % 5));
            for (var i = 0; i < c.length; i++) c.SmoothTangents(i, 0f);
            c.Evaluate(step * 0.3f);
        }
        // The counter is read as an argument, before the assertion runs, so the assertion's own
        // allocations are not counted.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
