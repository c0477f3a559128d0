/*
 * Checks Euler conversion, parent and child poses, cached world values and move listeners on
 * Transform. The tests build small hierarchies, change them through different setters and compare
 * the world values with numbers worked out by hand or with the local-to-world matrix. Vectors that
 * pass through rotations are compared within a tolerance, because rounding makes exact equality
 * unreliable.
 */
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
        // Different angle triples can mean the same rotation, and so do q and -q. The test
        // therefore compares quaternions by the size of their dot product, which is 1 for equal
        // rotations.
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
        // The local offset (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0) and
        // moved to (10, 2, 0), whatever the order in which the parent's values are set.
        c.localPosition = new Vector3(1, 0, 0);
        p.position = new Vector3(10, 0, 0);
        p.localScale = new Vector3(2, 2, 2);
        p.eulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(10f, c.position.X, 4);
        Assert.Equal(2f, c.position.Y, 4);
        Assert.Equal(90f, c.eulerAngles.Z, 3);
        // Setting the world position runs the same steps backwards: (0, 4, 0) from the parent,
        // turned back to (4, 0, 0), divided by the scale of 2.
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
        // Without a parent the local values are the world values, so the kept pose can be read
        // from localPosition. It has been through the parent's rotation and back, hence the
        // tolerance.
        c.SetParent(null, true);
        Assert.Equal(new Vector3(1, 2, 0), c.localPosition, new ToleranceComparer(1e-4f));
        c.SetParent(p);
        // c is below p again, so putting p under c would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }

    /// <summary>
    /// World values are kept once read: however an ancestor moves afterwards, a grandchild read again must give
    /// what its matrix, worked out afresh from the locals, gives.
    /// </summary>
    [Theory]
    [InlineData("local position")]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    [InlineData("new parent")]
    [InlineData("pose from a body")]
    [InlineData("own local position")]
    public void AGrandchildReadBeforeAnAncestorMovesIsWhereItsMatrixPutsItAfter(string move)
    {
        var root = new GameObject("root").transform;
        var middle = new GameObject("middle").transform;
        var leaf = new GameObject("leaf").transform;
        var elsewhere = new GameObject("elsewhere").transform;
        elsewhere.SetPositionAndRotation(new Vector3(-4f, 7f, 1f), EulerMath.Euler(0f, 0f, -30f));
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        root.SetPositionAndRotation(new Vector3(2f, 1f, 0f), EulerMath.Euler(0f, 0f, 20f));
        middle.localPosition = new Vector3(1f, 0.5f, 0f);
        middle.localRotation = EulerMath.Euler(0f, 0f, 35f);
        leaf.localPosition = new Vector3(0.5f, -1f, 0.25f);
        // These reads fill the kept world values. Without them everything would be worked out for
        // the first time after the move, and a value that should have been dropped could not show
        // up.
        _ = (leaf.position, leaf.rotation, leaf.lossyScale, middle.position);

        // Each case changes the leaf's world pose through another setter, on the root, the middle
        // or the leaf itself, and each of them has to make the kept values below it stale.
        switch (move)
        {
            case "local position": root.localPosition += new Vector3(3f, -2f, 0f); break;
            case "position": middle.position = new Vector3(-1f, 4f, 0f); break;
            case "rotation": root.rotation = EulerMath.Euler(0f, 0f, 110f); break;
            case "scale": middle.localScale = new Vector3(2f, 0.5f, 1f); break;
            case "new parent": middle.SetParent(elsewhere, false); break;
            case "pose from a body": root.SetPoseFromBody(new Vector3(5f, 5f, 0f), EulerMath.Euler(0f, 0f, -60f)); break;
            case "own local position": leaf.localPosition = new Vector3(-2f, 0f, 0f); break;
        }

        var m = leaf.localToWorldMatrix;
        Assert.Equal(Vector3.Transform(Vector3.Zero, m), leaf.position, new ToleranceComparer(1e-4f));
        // The matrix's image of the x axis, less the translation, must match the kept scale and
        // rotation. The leaf has no rotation of its own, so the uneven scale on its parent does
        // not skew this axis.
        Assert.Equal(Vector3.Transform(Vector3.UnitX, m) - m.Translation, Vector3.Transform(Vector3.UnitX * leaf.lossyScale.X, leaf.rotation), new ToleranceComparer(1e-4f));
        Assert.Equal(Vector3.Transform(Vector3.Zero, middle.localToWorldMatrix), middle.position, new ToleranceComparer(1e-4f));
    }

    /// <summary>A move is told only down branches with a listener: however the listener and its branch came to
    /// be under the moved transform, it hears each move once, and the branch it left no longer tells it.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void AListenerDeepUnderAMovedTransformIsToldOnce(bool listenerFirst, bool broughtFromElsewhere)
    {
        var root = new GameObject("root").transform;
        var elsewhere = new GameObject("elsewhere").transform;
        var middle = new GameObject("middle").transform;
        var leaf = new GameObject("leaf").transform;
        new GameObject("quiet sibling").transform.SetParent(root, false);
        var heard = new MoveCounter();
        // The listener is set either before the leaf has a parent or after the branch is built.
        // Linking a branch must therefore pass on that it holds a listener, and so must setting
        // one deep inside it.
        if (listenerFirst) leaf.listener = heard;
        leaf.SetParent(middle, false);
        middle.SetParent(broughtFromElsewhere ? elsewhere : root, false);
        if (!listenerFirst) leaf.listener = heard;
        if (broughtFromElsewhere) middle.SetParent(root, false);
        // Reparenting may count as a move too, so the count starts here.
        heard.moves = 0;

        root.position = new Vector3(1f, 2f, 0f);
        root.SetPoseFromBody(new Vector3(3f, 2f, 0f), Quaternion.Identity);
        // Must not be heard, even when the branch once hung here. The two moves of the root alone
        // make up the expected 2.
        elsewhere.position = new Vector3(9f, 9f, 0f);

        Assert.Equal(2, heard.moves);
    }

    private sealed class MoveCounter : ITransformListener
    {
        public int moves;

        public void TransformMoved() => moves++;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code. A constant
        /// is a simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
