using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>A cloud that drifts slowly across its parent in real time and comes back in from the other side.</summary>
public sealed class CloudDrift : MonoBehaviour
{
    /// <summary>Reference units per second; negative drifts left.</summary>
    public float speed = 12f;

    protected override void Update()
    {
        var rect = GetComponent<UIRect>();
        var parent = transform.parent?.gameObject.GetComponent<UIRect>();
        if (rect is null || parent is null) return;
        var span = parent.rect.width + rect.sizeDelta.X;
        var x = rect.anchoredPosition.X + speed * Time.unscaledDeltaTime;
        if (x > span * 0.5f) x -= span;
        if (x < -span * 0.5f) x += span;
        rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
    }
}
