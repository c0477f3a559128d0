namespace Cragmoor.Engine;

/// <summary>Rendering settings the host honours.</summary>
public static class QualitySettings
{
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;

    /// <summary>
    /// The automatic render scale keeps the world at about this many pixels (1280 × 720), which one software
    /// rasteriser thread fills at 60 frames a second: the frame's cost grows with the pixels drawn.
    /// </summary>
    public const int SmoothPixels = 1280 * 720;

    private static int _vSyncCount = 1;
    private static float? _renderScale;

    /// <summary>Vertical blanks to wait between frames: 0 is off (the frame rate follows <see cref="Application.targetFrameRate"/>), up to 4.</summary>
    public static int vSyncCount
    {
        get => _vSyncCount;
        set => _vSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>
    /// The share of the window's width and height the world is drawn at, 0.5 to 1; the host scales that picture up
    /// to the window and draws the UI at the window's own size. Until one is set it follows the window's size
    /// (<see cref="AutomaticRenderScale"/>).
    /// </summary>
    public static float renderScale
    {
        get => _renderScale ?? AutomaticRenderScale(Screen.width, Screen.height);
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, MaxRenderScale) : MaxRenderScale;
    }

    /// <summary>Whether <see cref="renderScale"/> follows the window (nothing set since the start or <see cref="UseAutomaticRenderScale"/>).</summary>
    public static bool renderScaleIsAutomatic => _renderScale is null;

    public static void UseAutomaticRenderScale() => _renderScale = null;

    internal static void ResetState() => _renderScale = null;

    /// <summary>Full scale up to <see cref="SmoothPixels"/>; beyond, the scale (in steps of 5 %) that draws about that many.</summary>
    public static float AutomaticRenderScale(int width, int height)
    {
        var pixels = (double)Math.Max(1, width) * Math.Max(1, height);
        if (pixels <= SmoothPixels) return MaxRenderScale;
        var scale = MathF.Round((float)Math.Sqrt(SmoothPixels / pixels) * 20f) / 20f;
        return Math.Clamp(scale, MinRenderScale, MaxRenderScale);
    }
}
