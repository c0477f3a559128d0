namespace Cragmoor.Desktop.Hosting;

/// <summary>A rectangle on the desktop in pixels: the window's place and size, or a display's.</summary>
internal readonly record struct WindowRect(int x, int y, int width, int height);
