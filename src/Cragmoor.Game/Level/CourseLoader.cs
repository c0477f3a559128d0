using System.Text.Json;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>Reads and checks a course data file.</summary>
public static class CourseLoader
{
    public const string DefaultFileName = "course.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The course shipped beside the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", DefaultFileName);

    public static CourseData LoadDefault() => Load(DefaultPath);

    public static CourseData Load(string path) => Parse(File.ReadAllText(path), path);

    public static CourseData Parse(string json, string source = "course")
    {
        var data = JsonSerializer.Deserialize<CourseData>(json, Options)
            ?? throw new InvalidDataException($"{source}: empty course.");
        Validate(data, source);
        return data;
    }

    /// <summary>Every surface kind has its record, and every piece names a known kind and shape.</summary>
    public static void Validate(CourseData data, string source)
    {
        foreach (var type in Enum.GetValues<SurfaceType>())
            if (!data.Surfaces.Exists(s => s.Type == type.ToString()))
                throw new InvalidDataException($"{source}: the grip table has no record for {type}.");
        foreach (var s in data.Surfaces)
            if (!Enum.TryParse<SurfaceType>(s.Type, out _))
                throw new InvalidDataException($"{source}: unknown surface kind '{s.Type}' in the grip table.");
        for (var i = 0; i < data.Pieces.Count; i++)
        {
            var p = data.Pieces[i];
            if (!Enum.TryParse<SurfaceType>(p.Surface, out _))
                throw new InvalidDataException($"{source}: piece {i} has unknown surface kind '{p.Surface}'.");
            if (p.Shape is not ("box" or "circle" or "polygon"))
                throw new InvalidDataException($"{source}: piece {i} has unknown shape '{p.Shape}'.");
            if (p.Shape == "polygon" && (p.Points is null || p.Points.Count < 3 || p.Points.Exists(pt => pt.Length != 2)))
                throw new InvalidDataException($"{source}: polygon piece {i} needs at least three [x, y] points.");
            if (p.Motion is not ("static" or "hinge" or "hanging" or "pickup"))
                throw new InvalidDataException($"{source}: piece {i} has unknown motion '{p.Motion}'.");
        }
    }

    /// <summary>The shared records, one per kind, for the surfaces to point at.</summary>
    public static Dictionary<SurfaceType, SurfaceConfig> Configs(CourseData data)
    {
        var table = new Dictionary<SurfaceType, SurfaceConfig>();
        foreach (var s in data.Surfaces)
        {
            var type = Enum.Parse<SurfaceType>(s.Type);
            table[type] = new SurfaceConfig
            {
                Type = type,
                FrictionForceLimit = s.FrictionForceLimit,
                DynamicMu = s.DynamicMu,
                Priority = s.Priority,
            };
        }
        return table;
    }
}
