using System.Text.Json;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>
/// Reads the grip table: one record per surface kind, kept in its own data file beside the course, since the
/// course generator reads the same file to place its holds and the game to grip them.
/// </summary>
public static class SurfaceTable
{
    public const string DefaultFileName = "surfaces.json";

    /// <summary>The grip table shipped beside the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", DefaultFileName);

    /// <summary>The grip table for a course file: the one in its own folder, else the shipped one.</summary>
    public static string PathFor(string coursePath)
    {
        var beside = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(coursePath)) ?? ".", DefaultFileName);
        return File.Exists(beside) ? beside : DefaultPath;
    }

    public static List<SurfaceRecord> Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>The records of a grip table file; whether every kind has one is the course loader's check.</summary>
    public static List<SurfaceRecord> Parse(string json, string source)
    {
        SurfaceTableFile? file;
        try
        {
            file = JsonSerializer.Deserialize<SurfaceTableFile>(json, CourseLoader.Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not a grip table ({e.Message})", e);
        }
        return file?.Surfaces ?? throw new InvalidDataException($"{source}: the list 'surfaces' is missing.");
    }
}
