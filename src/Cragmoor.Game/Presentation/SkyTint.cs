using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>On the camera: paints the background in the sky colour of the height the camera is at.</summary>
public sealed class SkyTint : MonoBehaviour
{
    public CourseData? course;
    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (course is null) return;
        _camera ??= GetComponent<Camera>();
        if (_camera is null) return;
        _camera.backgroundColor = SkyColor.At(course, transform.position.Y);
    }
}
