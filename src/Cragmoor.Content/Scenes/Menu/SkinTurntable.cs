using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>Turns the skins screen's climber slowly about the vertical, in real time, so every side of a skin is seen.</summary>
public sealed class SkinTurntable : MonoBehaviour
{
    public float degreesPerSecond = 40f;
    public float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad);
    }
}
