using System.Text.Json.Nodes;
using Cragmoor.Engine;

namespace Cragmoor.Bench.Desktop;

/// <summary>
/// The window a run opens (its size, kept in the run's settings as the game keeps it, at the display's corner) and
/// whether the software rasteriser has one thread or all of them: the frame is fill-bound there, so the figures are
/// told apart by pixels and by threads.
/// </summary>
internal readonly record struct RunWindow(int width, int height, bool oneThread)
{
    public string name => $"{width}x{height} {(oneThread ? "1 thread" : "all threads")}";

    public static RunWindow Parse(string size, bool oneThread)
    {
        var parts = size.Split('x');
        return new RunWindow(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), oneThread);
    }

    /// <summary>Puts the window's size and place into the settings of the data folder, keeping what else they hold.</summary>
    public void WriteInto(string dataDir)
    {
        var path = Path.Combine(dataDir, PlayerPrefs.FileName);
        var settings = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? new JsonObject() : new JsonObject();
        if (settings["ints"] is not JsonObject ints) settings["ints"] = ints = new JsonObject();
        ints["WindowX"] = 0;
        ints["WindowY"] = 0;
        ints["WindowWidth"] = width;
        ints["WindowHeight"] = height;
        File.WriteAllText(path, settings.ToJsonString());
    }

    /// <summary>Mesa's software rasteriser reads its thread count from the environment.</summary>
    public void Apply(System.Diagnostics.ProcessStartInfo info)
    {
        if (oneThread) info.Environment["LP_NUM_THREADS"] = "1";
    }
}
