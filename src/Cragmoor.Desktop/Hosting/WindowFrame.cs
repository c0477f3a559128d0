using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// The window's size, place and mode: opened where <see cref="WindowPlacement"/> says, kept at least at its minimum
/// size (the game refuses a smaller one itself: without a window manager nothing else would), remembered in the
/// settings when the game closes, and switched to fullscreen as the window manager's own state where it has one.
/// </summary>
internal sealed class WindowFrame
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";

    private (int width, int height) _minimum;
    private WindowRect _windowed;
    private bool _fullscreenShown;
    private bool _byWindowManager;

    /// <summary>Opens the window hidden at the default size, places it on the display it opened on, then shows it.</summary>
    public void Open(string title)
    {
        // MSAA is left off: software rendering (Xvfb, CI) cannot hold 144 fps with it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, title);
        var display = Display();
        var dpi = DisplayDensity.Measure();
        _minimum = WindowPlacement.Minimum(display, dpi);
        var stored = WindowPlacement.Remembered(Stored(), display, dpi);
        var placed = stored ?? WindowPlacement.First(display, dpi);
        Raylib.SetWindowMinSize(_minimum.width, _minimum.height);
        Raylib.SetWindowSize(placed.width, placed.height);
        Raylib.SetWindowPosition(placed.x, placed.y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = placed;
        Log.Info($"The window opens at {placed.width}x{placed.height} at ({placed.x}, {placed.y}) ({(stored is null ? "fitted to" : "as it was on")} " +
            $"a {display.width}x{display.height} display at {dpi:0} dpi).");
    }

    /// <summary>Once a frame: a window made smaller than its minimum is put back to it, and the windowed size and place are noted.</summary>
    public void Keep(bool resized)
    {
        if (_fullscreenShown) return;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (resized && (width < _minimum.width || height < _minimum.height))
        {
            Log.Info($"The window cannot be smaller than {_minimum.width}x{_minimum.height}; {width}x{height} was asked.");
            Raylib.SetWindowSize(Math.Max(width, _minimum.width), Math.Max(height, _minimum.height));
            return;
        }
        var at = Raylib.GetWindowPosition();
        _windowed = new WindowRect((int)at.X, (int)at.Y, width, height);
    }

    /// <summary>Keeps the windowed size and place for the next start (the settings are written as the game closes).</summary>
    public void Remember()
    {
        PlayerPrefs.SetInt(XKey, _windowed.x);
        PlayerPrefs.SetInt(YKey, _windowed.y);
        PlayerPrefs.SetInt(WidthKey, _windowed.width);
        PlayerPrefs.SetInt(HeightKey, _windowed.height);
    }

    /// <summary>
    /// Shows the asked mode; true when it changed. Fullscreen is the X11 window manager's fullscreen state where the
    /// manager has it, otherwise a borderless window over the display (the display keeps its mode either way).
    /// </summary>
    public bool Show(bool fullscreen)
    {
        if (fullscreen == _fullscreenShown) return false;
        _fullscreenShown = fullscreen;
        if (fullscreen)
        {
            _byWindowManager = X11Fullscreen.TrySet(true);
            // Raylib's borderless window: a window without frame over the display, put back as it was on the second call.
            if (!_byWindowManager) Raylib.ToggleBorderlessWindowed();
            return true;
        }
        if (_byWindowManager) X11Fullscreen.TrySet(false);
        else Raylib.ToggleBorderlessWindowed();
        _byWindowManager = false;
        return true;
    }

    /// <summary>How the fullscreen window is made, for the log (read while it is shown).</summary>
    public string fullscreenKind => _byWindowManager ? "the window manager's fullscreen state" : "a borderless window";

    private static WindowRect Stored() =>
        new(PlayerPrefs.GetInt(XKey), PlayerPrefs.GetInt(YKey), PlayerPrefs.GetInt(WidthKey), PlayerPrefs.GetInt(HeightKey));

    /// <summary>The monitor the window is on, less its panels where the desktop says where they are.</summary>
    private static WindowRect Display()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        var whole = new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        return WindowPlacement.Free(whole, X11WorkArea.Read());
    }
}
