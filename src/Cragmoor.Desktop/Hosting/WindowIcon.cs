using Cragmoor.Desktop.Rendering;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Hosting;

/// <summary>The game's icon (drawn by tools/icon/make_icon.py, built into the executable) on the open window.</summary>
internal static class WindowIcon
{
    public const string ResourceName = "Icon.cragmoor.png";

    /// <summary>Sets the icon where the platform takes one from the program (X11, Windows); a bad image is logged, never fatal.</summary>
    public static void Apply()
    {
        var image = Raylib.LoadImageFromMemory(".png", EmbeddedAssets.ReadBytes(ResourceName));
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning("The window icon could not be decoded.");
            return;
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
