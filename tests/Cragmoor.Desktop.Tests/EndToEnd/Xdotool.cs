using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>Moves the pointer and presses buttons on the game's window as a user would.</summary>
public sealed class Xdotool
{
    private readonly string _binary;
    private readonly string _display;

    public Xdotool(string binary, string display)
    {
        _binary = binary;
        _display = display;
    }

    /// <summary>The id of the game's window, waiting for it to be mapped.</summary>
    public string FindWindow(string title, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var found = Run("search", "--onlyvisible", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0) return found[0];
            Thread.Sleep(100);
        }
        throw new TimeoutException($"No window titled '{title}' appeared on {_display}; {WhatTheDisplayShows()}.");
    }

    /// <summary>Whether the display answers, and the names of the windows it has: a game that never opened its window, or one under another name.</summary>
    private string WhatTheDisplayShows()
    {
        var size = Run("getdisplaygeometry").Trim();
        if (size.Length == 0) return "the display does not answer";
        var names = Run("search", "--name", ".").Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => $"{w} '{Run("getwindowname", w).Trim()}'");
        return $"the display ({size}) has the windows [{string.Join(", ", names)}]";
    }

    public void MoveTo(string window, Vector2 point) =>
        Run("mousemove", "--sync", "--window", window, Coord(point.X), Coord(point.Y));

    /// <summary>Press at <paramref name="from"/>, move in small steps to <paramref name="to"/>, hold, release.</summary>
    public void Drag(string window, Vector2 from, Vector2 to, TimeSpan hold)
    {
        Hold(window, from, to);
        Thread.Sleep(hold);
        Release();
    }

    /// <summary>Press at <paramref name="from"/> and move in small steps to <paramref name="to"/>, keeping the button down until <see cref="Release"/>.</summary>
    public void Hold(string window, Vector2 from, Vector2 to)
    {
        MoveTo(window, from);
        Run("mousedown", "1");
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            Thread.Sleep(20);
            MoveTo(window, Vector2.Lerp(from, to, i / (float)steps));
        }
    }

    public void Release() => Run("mouseup", "1");

    /// <summary>A deliberate click: the button held for 150 ms, several frames.</summary>
    public void Press(string window, Vector2 point)
    {
        MoveTo(window, point);
        Run("mousedown", "1");
        Thread.Sleep(150);
        Run("mouseup", "1");
    }

    /// <summary>Gives the window the keyboard, as clicking into it would.</summary>
    public void Focus(string window) => Run("windowfocus", "--sync", window);

    /// <summary>Holds keys down (X key names: "w", "Up", "Escape") until <see cref="KeyUp"/>.</summary>
    public void KeyDown(params string[] keys) => Run(["keydown", .. keys]);

    public void KeyUp(params string[] keys) => Run(["keyup", .. keys]);

    /// <summary>A bare click: press and release sent at once, as a touchpad's tap does, so both land between two frames.</summary>
    public void Click(string window, Vector2 point)
    {
        MoveTo(window, point);
        Run("click", "1");
    }

    /// <summary>
    /// A bare click at <paramref name="point"/> and, in the same breath, the pointer off to <paramref name="away"/>:
    /// all three reach the window between two frames, as a quick click and flick of the mouse does.
    /// </summary>
    public void ClickAndMoveAway(string window, Vector2 point, Vector2 away)
    {
        MoveTo(window, point);
        // One chain, so nothing waits between the three (xdotool's click would hold the button for 12 ms).
        Run("mousedown", "1", "mouseup", "1", "mousemove", "--window", window, Coord(away.X), Coord(away.Y));
    }

    /// <summary>A key pressed and released at once, to the window given the keyboard focus first.</summary>
    public void Tap(string window, string key)
    {
        Focus(window);
        Run("key", "--delay", "0", key);
    }

    /// <summary>Resizes or moves the window as a window manager would at the player's asking.</summary>
    public void Resize(string window, int width, int height) => Run("windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    public void Move(string window, int x, int y) => Run("windowmove", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>The window's place on the screen (xdotool getwindowgeometry).</summary>
    public (int x, int y) Position(string window)
    {
        var line = Run("getwindowgeometry", window).Split('\n').First(l => l.Contains("Position:", StringComparison.Ordinal));
        var numbers = line.Split(':')[1].Split('(')[0].Trim().Split(',');
        return (int.Parse(numbers[0], CultureInfo.InvariantCulture), int.Parse(numbers[1], CultureInfo.InvariantCulture));
    }

    private static string Coord(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private string Run(params string[] args) => Tools.RunOn(_display, _binary, args);
}
