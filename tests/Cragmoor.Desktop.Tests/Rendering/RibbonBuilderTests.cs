/*
 * Checks that a line is widened into left and right edge points that face the viewer.
 */
using System.Numerics;
using Cragmoor.Desktop.Rendering;

namespace Cragmoor.Desktop.Tests.Rendering;

public class RibbonBuilderTests
{
    [Fact]
    public void A_strip_is_as_wide_as_asked_across_the_line_and_the_view()
    {
        Vector3[] line = [new(0f, 0f, 0f), new(4f, 0f, 0f)];
        var left = new Vector3[2];
        var right = new Vector3[2];

        // The widths run from 1 at the start to 3 at the end, and the eye sits at z = 10 above the
        // line's middle.
        RibbonBuilder.Edges(line, 1f, 3f, new Vector3(2f, 0f, 10f), false, left, right);

        // Across a line along x, seen from +z, the strip spreads along y.
        Assert.Equal(1f, Vector3.Distance(left[0], right[0]), 5);
        Assert.Equal(3f, Vector3.Distance(left[1], right[1]), 5);
        Assert.Equal(0f, left[0].X - right[0].X, 5);
        Assert.Equal(0f, left[0].Z - right[0].Z, 5);
        Assert.Equal(line[1], (left[1] + right[1]) * 0.5f);
    }
}
