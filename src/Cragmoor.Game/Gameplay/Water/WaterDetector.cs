using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>On the water's trigger: every body that drops in disturbs the surface where it enters.</summary>
public class WaterDetector : MonoBehaviour
{
    /// <summary>Momentum, vertical speed times mass, that makes one unit of splash.</summary>
    public const float SplashMomentum = 40f;

    private Water? _water;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.attachedRigidbody;
        if (body is null) return;
        _water ??= transform.parent?.GetComponent<Water>();
        _water?.Splash(other.transform.position.X, body.velocity.Y * body.mass / SplashMomentum);
    }
}
