using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Hosting;

/// <summary>Writes what is on screen to a PNG. Raylib's TakeScreenshot drops the folder it is given, so this reads the screen itself.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after the frame is drawn and before it is presented.</summary>
    public static bool WritePng(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) return true;
            Log.Error($"The screenshot could not be written to {full}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
