using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>Shows and hides <see cref="other"/> with its own object: a screen's backdrop, on a canvas of its own, goes when the screen does.</summary>
public sealed class ShownWith : MonoBehaviour
{
    public GameObject? other;

    protected override void OnEnable() => other?.SetActive(true);

    protected override void OnDisable()
    {
        if (other is { destroyed: false }) other.SetActive(false);
    }
}
