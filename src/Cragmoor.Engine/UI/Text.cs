namespace Cragmoor.Engine;

/// <summary>
/// A text label. <see cref="fontSize"/> is in reference pixels: the host draws it at fontSize × the element's
/// pixel scale (see <see cref="UIDrawItem.pixelScale"/>), placed in the rectangle by <see cref="alignment"/>,
/// breaking lines at spaces when <see cref="wordWrap"/> is on and always at line feeds.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap = true;
    /// <summary>Extra line height as a multiple of the font size (1 = the font's own spacing).</summary>
    public float lineSpacing = 1f;

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
