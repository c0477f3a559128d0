using System.Text.Json;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Gameplay;

/// <summary>
/// A course file that cannot be read (missing, unreadable, damaged): named on the log and on the main menu with
/// the place of the fault, instead of ending the game when a climb starts.
/// </summary>
public static class CourseFault
{
    /// <summary>What the menu shows until a climb is built again; null when the last build read its course.</summary>
    public static string? message { get; private set; }

    /// <summary>The failures of reading a course; anything else is a fault of the game itself and is left to surface.</summary>
    public static bool IsCourseFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or System.Text.DecoderFallbackException;

    public static void Report(string path, Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // The loader's messages say where (a piece's index, a line and byte of the JSON); a bare I/O error gets the path.
        var where = e.Message.Contains(path, StringComparison.Ordinal) ? e.Message : $"{path}: {e.Message}";
        message = "The course cannot be read, so the climb cannot start. " + Printable.Of(where, 300);
        Log.Error($"The course cannot be read ({Printable.Of(where, 1000)}); back to the main menu.");
    }

    public static void Clear() => message = null;
}
