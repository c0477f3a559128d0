/*
 * Checks the edge rules of Rect and the growing and transforming of Bounds, using boxes small
 * enough to work out by hand.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Numerics;

public class RectAndBoundsTests
{
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110f, 30f, false)]
    [InlineData(50f, 70f, false)]
    [InlineData(9.9f, 30f, false)]
    public void RectContainsItsMinimumEdgesButNotItsMaximum(float x, float y, bool inside) =>
        Assert.Equal(inside, new Rect(10f, 20f, 100f, 50f).Contains(new Vector2(x, y)));

    [Fact]
    public void IntersectionOfDisjointRectsIsEmpty()
    {
        var a = new Rect(0f, 0f, 10f, 10f);
        Assert.Equal(new Rect(5f, 5f, 5f, 5f), Rect.Intersect(a, new Rect(5f, 5f, 10f, 10f)));
        // The raw overlap is 10 - 20 = -10 on both axes, and -10 × -10 would be 100, so a zero
        // area also shows that negative sizes are not let through.
        var none = Rect.Intersect(a, new Rect(20f, 20f, 5f, 5f));
        Assert.Equal(0f, none.width * none.height);
    }

    [Fact]
    public void BoundsGrowToHoldPointsAndOtherBounds()
    {
        var b = new Bounds(Vector3.Zero, Vector3.Zero);
        b.Encapsulate(new Vector3(2f, -1f, 0f));
        // This box spans (-2, -1, -2) to (0, 1, 2), and the union with the earlier point is
        // centred on the origin, which is why extents equals max below.
        b.Encapsulate(new Bounds(new Vector3(-1f, 0f, 0f), new Vector3(2f, 2f, 4f)));
        Assert.Equal(new Vector3(-2f, -1f, -2f), b.min);
        Assert.Equal(new Vector3(2f, 1f, 2f), b.max);
        Assert.Equal(new Vector3(2f, 1f, 2f), b.extents);
    }

    [Fact]
    public void TransformedBoundsHoldTheTurnedBox()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f, 1f, 0f));
        // System.Numerics applies the left matrix first, so the box turns about the origin and
        // then shifts by 5. In the other order its centre would end at (0, 5).
        var turned = b.Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f));
        Assert.Equal(5f, turned.center.X, 4);
        Assert.Equal(1f, turned.size.X, 4);
        Assert.Equal(2f, turned.size.Y, 4);
    }
}
