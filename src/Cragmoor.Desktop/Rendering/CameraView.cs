/*
 * Turns an engine camera into a Raylib one, its pose mirrored by EngineSpace, and engine colours
 * into Raylib's byte channels.
 */
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>An engine camera as Raylib sees it.</summary>
internal static class CameraView
{
    public static Camera3D From(Engine.Camera camera)
    {
        var (position, target, up) = EngineSpace.CameraPose(camera.transform.position, camera.transform.rotation);
        // The engine's orthographic size is half the view's height and Raylib wants the whole, so
        // 5 becomes 10.
        return camera.orthographic
            ? new Camera3D(position, target, up, camera.orthographicSize * 2f, CameraProjection.Orthographic)
            : new Camera3D(position, target, up, camera.fieldOfView, CameraProjection.Perspective);
    }

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
