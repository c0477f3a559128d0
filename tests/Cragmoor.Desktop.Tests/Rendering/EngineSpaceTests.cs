/*
 * Checks the conversion between the engine's space, where the camera looks along +z, and Raylib's,
 * where it looks along −z. Points, turns, camera poses and model matrices must all agree on the
 * same mirroring of z, so the tests compare converting before a transform with converting after
 * it.
 */
using System.Numerics;
using Cragmoor.Desktop.Rendering;

namespace Cragmoor.Desktop.Tests.Rendering;

public class EngineSpaceTests
{
    /// <summary>
    /// Rotations round in float, so vectors are compared by distance instead of exactly.
    /// </summary>
    private const float Tolerance = 1e-5f;

    [Fact]
    public void The_game_camera_at_minus_ten_looking_forward_becomes_a_camera_at_plus_ten_looking_toward_minus_z()
    {
        var (position, target, up) = EngineSpace.CameraPose(new Vector3(2f, 3f, -10f), Quaternion.Identity);

        AssertClose(new Vector3(2f, 3f, 10f), position);
        // The target lies one unit ahead of the eye: 10 − 1 = 9.
        AssertClose(new Vector3(2f, 3f, 9f), target);
        AssertClose(Vector3.UnitY, up);
    }

    [Fact]
    public void X_still_grows_to_the_right_of_the_converted_camera()
    {
        var (position, target, up) = EngineSpace.CameraPose(new Vector3(0f, 0f, -10f), Quaternion.Identity);
        // Forward (0, 0, −1) crossed with up (0, 1, 0) gives (1, 0, 0), so mirroring z has not
        // swapped left and right on screen.
        var right = Vector3.Cross(Vector3.Normalize(target - position), up);

        AssertClose(Vector3.UnitX, right);
    }

    public static TheoryData<Vector3, Quaternion, Vector3, Vector3> Poses => new()
    {
        { new Vector3(1f, 2f, 3f), Quaternion.Identity, Vector3.One, new Vector3(0.5f, 0f, 0f) },
        { new Vector3(-4f, 0f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f), new Vector3(2f, 1f, 1f), new Vector3(1f, 1f, 0.25f) },
        { Vector3.Zero, Quaternion.CreateFromYawPitchRoll(0.3f, -0.5f, 1.1f), new Vector3(1f, 3f, 0.5f), new Vector3(0.2f, -1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_converted_vertex_lands_where_the_engine_puts_it_mirrored(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 local)
    {
        // System.Numerics multiplies row vectors from the left, so this product scales first, then
        // rotates, then translates.
        var engineWorld = Vector3.Transform(local, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

        // The vertex is mirrored before the model matrix is applied, as with converted mesh data;
        // the result must equal the engine's world point mirrored afterwards.
        var raylib = Vector3.Transform(EngineSpace.ToRaylib(local), EngineSpace.ModelMatrixRowMajor(position, rotation, scale));

        AssertClose(EngineSpace.ToRaylib(engineWorld), raylib);
    }

    public static TheoryData<Quaternion, Vector3> Turns => new()
    {
        { Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f), new Vector3(1f, 1f, 0.25f) },
        { Quaternion.CreateFromYawPitchRoll(0.3f, -0.5f, 1.1f), new Vector3(0.2f, -1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_converted_turn_turns_converted_vectors_as_the_engine_turns_them(Quaternion rotation, Vector3 v)
    {
        var engine = Vector3.Transform(v, rotation);

        // Mirroring one axis reverses the sense of some turns, so the quaternion needs its own
        // conversion; using it unchanged would fail for the tilted case.
        var raylib = Vector3.Transform(EngineSpace.ToRaylib(v), EngineSpace.ToRaylib(rotation));

        AssertClose(EngineSpace.ToRaylib(engine), raylib);
    }

    [Fact]
    public void The_matrix_handed_to_Raylib_is_in_its_column_order()
    {
        var m = EngineSpace.ModelMatrix(new Vector3(1f, 2f, 3f), Quaternion.Identity, Vector3.One);

        // Raylib keeps the translation in the last column.
        Assert.Equal(new Vector4(1f, 2f, -3f, 1f), new Vector4(m.M14, m.M24, m.M34, m.M44));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
