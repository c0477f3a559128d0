/*
 * Checks that a world matrix computed for a body's latest pose is carried over to the pose it is
 * drawn at.
 */
using System.Numerics;
using Cragmoor.Desktop.Rendering;

namespace Cragmoor.Desktop.Tests.Rendering;

public class RenderPoseTests
{
    [Fact]
    public void A_body_drawn_at_its_latest_pose_is_drawn_where_it_is()
    {
        var world = Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(2f, 1f, 0.5f);

        // The comparison is exact, so equal poses must not introduce even rounding error.
        Assert.Equal(world, RenderPose.Interpolate(world, (new Vector2(2f, 1f), 17f), (new Vector2(2f, 1f), 17f)));
    }

    [Fact]
    public void A_part_off_the_body_s_origin_moves_and_turns_with_the_drawn_pose()
    {
        // A child 1 unit to the right of a body at (2, 1) turned 0°; drawn halfway to a pose at (2, 3) turned 90°.
        var child = Matrix4x4.CreateTranslation(3f, 1f, 0.25f);

        // The part's offset (1, 0) turns by 90° to (0, 1) and is added to (2, 3), giving (2, 4);
        // depth is untouched.
        var drawn = RenderPose.Interpolate(child, (new Vector2(2f, 1f), 0f), (new Vector2(2f, 3f), 90f));

        var at = Vector3.Transform(Vector3.Zero, drawn);
        Assert.Equal(2f, at.X, 4);
        Assert.Equal(4f, at.Y, 4);
        Assert.Equal(0.25f, at.Z, 4);
    }
}
