/*
 * Checks which bounding boxes a camera's view volume keeps, for perspective and orthographic
 * views. Set returns the frustum itself, so a configured one can be built in a single expression.
 */
using System.Numerics;
using Cragmoor.Desktop.Rendering;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // The game camera: z = −10 looking along +z, 60° tall, 16:9. At z = 0 it sees about ±10.3 by ±5.8.
    private readonly ViewFrustum _game = new ViewFrustum().Set(new Vector3(0f, 0f, -10f), Quaternion.Identity, 60f, 16f / 9f, 0.3f, 1000f);

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(9.5f, 5f, 0f, true)]
    [InlineData(12f, 0f, 0f, false)]
    [InlineData(0f, -7f, 0f, false)]
    [InlineData(0f, 7f, 10f, true)]
    [InlineData(0f, 0f, -11f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    public void Boxes_in_view_pass_and_boxes_out_of_it_do_not(float x, float y, float z, bool seen)
    {
        // The visible area widens with distance: y = 7 is outside at z = 0, but at z = 10 the
        // camera is 20 away and sees about ±11.5.
        Assert.Equal(seen, _game.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void A_box_reaching_into_view_from_outside_is_kept()
    {
        // The centre at x = 12 is out of view, so testing the centre alone would wrongly drop this
        // box.
        Assert.True(_game.Intersects(new Bounds(new Vector3(12f, 0f, 0f), new Vector3(4f, 1f, 1f))));
    }

    [Fact]
    public void A_camera_moved_up_the_course_sees_what_is_up_there()
    {
        var raised = new ViewFrustum().Set(new Vector3(0f, 40f, -10f), Quaternion.Identity, 60f, 16f / 9f, 0.3f, 1000f);
        var box = new Bounds(new Vector3(0f, 40f, 0f), Vector3.One);

        Assert.True(raised.Intersects(box));
        Assert.False(_game.Intersects(box));
    }

    [Fact]
    public void An_orthographic_view_is_a_box()
    {
        var ortho = new ViewFrustum().Set(Vector3.Zero, Quaternion.Identity, 60f, 2f, 0.3f, 100f, orthographicSize: 5f);

        Assert.True(ortho.Intersects(new Bounds(new Vector3(9.4f, 4.4f, 50f), Vector3.One)));
        // Half height 5 and aspect 2 give ±10 across at any depth. A 60° perspective view would
        // still see this box at depth 50.
        Assert.False(ortho.Intersects(new Bounds(new Vector3(11f, 0f, 50f), Vector3.One)));
    }
}
