using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>
/// Sizes a picture to cover its canvas at the picture's own aspect, centred, cropping whatever overhangs, so a
/// backdrop is never stretched out of shape when the window changes.
/// </summary>
public sealed class CoverFit : MonoBehaviour
{
    /// <summary>Width over height of the picture.</summary>
    public float aspect = 16f / 9f;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var rect = GetComponent<UIRect>();
        var canvas = rect?.canvas;
        if (rect is null || canvas is null) return;
        var size = canvas.size;
        var width = MathF.Max(size.X, size.Y * aspect);
        rect.SetAnchors(new(0.5f, 0.5f), new(0.5f, 0.5f));
        rect.anchoredPosition = default;
        rect.sizeDelta = new(width, width / aspect);
    }
}
