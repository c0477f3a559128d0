using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>
/// Keeps the whole reference screen (1280×720) of a canvas inside the window at any shape: the canvas follows
/// the height in windows wider than the reference and the width in narrower ones, so the extra room goes to
/// the long side and nothing anchored inside the reference is cut off.
/// </summary>
public sealed class ExpandToFit : MonoBehaviour
{
    public Canvas? canvas;

    protected override void Awake()
    {
        canvas ??= GetComponent<Canvas>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (canvas is null) return;
        var reference = canvas.referenceResolution;
        var wider = Screen.width * reference.Y >= Screen.height * reference.X;
        canvas.matchWidthOrHeight = wider ? 1f : 0f;
    }
}
