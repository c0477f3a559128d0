using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Core;

public class TransformTests
{
    public TransformTests() => EngineLoop.Reset();

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(0f, 180f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerMath.Euler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void ZRotationTurnsXTowardY()
    {
        var v = Vector3.Transform(Vector3.UnitX, EulerMath.Euler(0, 0, 90));
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(1f, v.Y, 4);
    }

    [Fact]
    public void ChildFollowsParentRotationScaleAndPosition()
    {
        var p = new GameObject("p").transform;
        var c = new GameObject("c").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(1, 0, 0);
        p.position = new Vector3(10, 0, 0);
        p.localScale = new Vector3(2, 2, 2);
        p.eulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(10f, c.position.X, 4);
        Assert.Equal(2f, c.position.Y, 4);
        Assert.Equal(90f, c.eulerAngles.Z, 3);
        c.position = new Vector3(10, 4, 0);
        Assert.Equal(2f, c.localPosition.X, 4);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseWhenAsked()
    {
        var p = new GameObject("p").transform;
        p.position = new Vector3(3, 3, 0);
        p.eulerAngles = new Vector3(0, 0, 45);
        var c = new GameObject("c").transform;
        c.position = new Vector3(1, 2, 0);
        c.SetParent(p, true);
        Assert.Equal(1f, c.position.X, 4);
        Assert.Equal(2f, c.position.Y, 4);
        c.SetParent(null, true);
        Assert.Equal(new Vector3(1, 2, 0), c.localPosition, new ToleranceComparer(1e-4f));
        c.SetParent(p);
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
