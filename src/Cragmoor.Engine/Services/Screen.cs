using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// The window the game is drawn in, as the host reports it. Screen pixels have their origin at the
/// top-left corner, x to the right and y downward.
/// </summary>
public static class Screen
{
    /// <summary>A fresh run asks for a window, not the whole display; the size stays the host's.</summary>
    internal static void ResetState()
    {
        fullScreen = false;
        reservedBottom = 0f;
        reservedTop = 0f;
    }

    /// <summary>Drawable width in pixels; set by the host when the window opens or changes size.</summary>
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    /// <summary>Pixels per inch of the display; set by the host, 96 when it cannot tell.</summary>
    public static float dpi { get; set; } = 96f;
    /// <summary>Seconds of idleness before the screen may sleep, or a <see cref="SleepTimeout"/> value; the host honours it.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Whether the game wants the window to fill the display; the host honours it each frame.</summary>
    public static bool fullScreen { get; set; }

    public static Vector2 size => new(width, height);

    /// <summary>
    /// Pixels along the bottom edge that something drawn over the game (an ad banner) covers; a canvas that keeps
    /// clear of them (<see cref="Canvas.keepClearOfReservedEdges"/>) lays its controls out above them.
    /// </summary>
    public static float reservedBottom { get; private set; }

    /// <summary>Pixels along the top edge covered the same way.</summary>
    public static float reservedTop { get; private set; }

    /// <summary>Sets the covered strips along the bottom and top edges, in pixels (0 when nothing covers them).</summary>
    public static void SetReservedEdges(float bottom, float top)
    {
        reservedBottom = Math.Clamp(bottom, 0f, height);
        reservedTop = Math.Clamp(top, 0f, height - reservedBottom);
    }

    /// <summary>Host side: the window's current size (at least 1×1) and density.</summary>
    public static void SetSize(int newWidth, int newHeight, float newDpi = 96f)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        dpi = newDpi > 0f ? newDpi : 96f;
    }
}
