namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib ends the process from native code when it finds no display,
/// so the host asks first and refuses with a message instead.
/// </summary>
public static class DisplayProbe
{
    public static bool HasDisplay(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
