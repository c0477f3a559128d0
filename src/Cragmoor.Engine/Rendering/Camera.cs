using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// What the host renders from. The camera looks along its transform's forward (+z with no rotation) with y up
/// and x to the right, so the default gameplay camera sits at z = −10 looking at the z = 0 plane.
/// Screen points are pixels with the origin at the top-left, y downward; their z is the distance in front
/// of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public bool orthographic;
    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float orthographicSize = 5f;
    /// <summary>Cameras with a greater depth draw later, over the others.</summary>
    public float depth;
    public DepthTextureMode depthTextureMode;

    /// <summary>The first enabled camera tagged "MainCamera", or else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = ActiveSet<Camera>.items;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Every enabled camera on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => ActiveSet<Camera>.items;

    /// <summary>From world space into the camera's own space: x right, y up, z forward (row-vector order).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    public Vector3 WorldToScreenPoint(Vector3 position) => WorldToScreenPoint(position, ScreenSize);

    /// <summary>A world point in screen pixels (top-left origin) with z = its depth in front of the camera.
    /// Points behind the camera (z ≤ 0) do not land on the screen.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position, Vector2 screenSize)
    {
        var local = Vector3.Transform(position - transform.position, Quaternion.Inverse(transform.rotation));
        var scale = PixelsPerUnit(screenSize.Y, local.Z);
        return new Vector3(screenSize.X * 0.5f + local.X * scale, screenSize.Y * 0.5f - local.Y * scale, local.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ScreenToWorldPoint(position, ScreenSize);

    /// <summary>The world point under a screen pixel at depth <c>position.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position, Vector2 screenSize)
    {
        var scale = PixelsPerUnit(screenSize.Y, position.Z);
        var local = new Vector3((position.X - screenSize.X * 0.5f) / scale, (screenSize.Y * 0.5f - position.Y) / scale, position.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(position, ScreenSize);

    /// <summary>The ray from the near plane through a screen pixel, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 position, Vector2 screenSize)
    {
        var near = ScreenToWorldPoint(new Vector3(position, nearClipPlane), screenSize);
        var far = ScreenToWorldPoint(new Vector3(position, nearClipPlane + 1f), screenSize);
        return new Ray(near, far - near);
    }

    private static Vector2 ScreenSize => new(Screen.width, Screen.height);

    /// <summary>Screen pixels per world unit at a given depth.</summary>
    private float PixelsPerUnit(float screenHeight, float depthInFront)
    {
        var halfHeight = screenHeight * 0.5f;
        if (orthographic) return halfHeight / orthographicSize;
        var focal = halfHeight / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return focal / depthInFront;
    }

    protected internal override void OnEnable() => ActiveSet<Camera>.Add(this);

    protected internal override void OnDisable() => ActiveSet<Camera>.Remove(this);
}
