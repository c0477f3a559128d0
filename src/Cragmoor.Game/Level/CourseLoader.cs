using System.Text.Json;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>Reads and checks a course data file.</summary>
public static class CourseLoader
{
    public const string DefaultFileName = "course.json";

    /// <summary>How the course's data files are read: as written by hand or by the generator.</summary>
    internal static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The course shipped beside the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", DefaultFileName);

    public static CourseData LoadDefault() => Load(DefaultPath);

    /// <summary>Far above the shipped course (about 80 KB), far below what would exhaust memory.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// A course file with the grip table it names its kinds from: the shipped course carries none and takes the
    /// table file (see <see cref="SurfaceTable"/>); a course with a table of its own keeps it.
    /// </summary>
    /// <exception cref="InvalidDataException">the file is not a course (damaged, too large, not UTF-8)</exception>
    public static CourseData Load(string path)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(global::Cragmoor.Engine.StoredFile.ReadAll(path, MaxBytes)).TrimStart('\uFEFF');
        }
        catch (System.Text.DecoderFallbackException e)
        {
            throw new InvalidDataException($"{path}: not UTF-8 text ({e.Message})", e);
        }
        var data = Read(text, path);
        if (data.Surfaces is null or { Count: 0 }) data.Surfaces = SurfaceTable.Load(SurfaceTable.PathFor(path));
        Validate(data, path);
        return data;
    }

    /// <summary>A course from its text alone: its grip table is the one it carries.</summary>
    public static CourseData Parse(string json, string source = "course")
    {
        var data = Read(json, source);
        Validate(data, source);
        return data;
    }

    private static CourseData Read(string json, string source)
    {
        CourseData? data;
        try
        {
            data = JsonSerializer.Deserialize<CourseData>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not a course file ({e.Message})", e);
        }
        return data ?? throw new InvalidDataException($"{source}: empty course.");
    }

    /// <summary>
    /// Every list is there, every surface kind has its record, every piece names a known kind, shape and motion
    /// and has a size, and every zone and body of water has a size: a damaged file is refused here, not by the
    /// scene that builds it.
    /// </summary>
    public static void Validate(CourseData data, string source)
    {
        // These come first because the later checks index the lists and read their entries without
        // null tests.
        RequireList(data.Surfaces, "surfaces", source);
        RequireList(data.Sections, "sections", source);
        RequireList(data.Pieces, "pieces", source);
        RequireList(data.Zones, "zones", source);
        RequireList(data.Water, "water", source);
        if (!float.IsFinite(data.StartX) || !float.IsFinite(data.StartY))
            throw new InvalidDataException($"{source}: the start is not a point.");
        ValidateGripTable(data, source);
        for (var i = 0; i < data.Pieces.Count; i++) ValidatePiece(data.Pieces[i], $"{source}: piece {i}");
        for (var i = 0; i < data.Zones.Count; i++)
        {
            var z = data.Zones[i];
            RequireBox(z.X, z.Y, z.W, z.H, $"{source}: zone {i}");
        }
        for (var i = 0; i < data.Water.Count; i++)
        {
            var w = data.Water[i];
            RequireBox(w.X, w.Y, w.W, w.H, $"{source}: water {i}");
        }
    }

    private static void ValidateGripTable(CourseData data, string source)
    {
        // The match is on the exact enum name, so a record typed "rock" does not count for Rock.
        // Code such as WaterBuilder.Build indexes the table by kind and would throw on a gap.
        foreach (var type in Enum.GetValues<SurfaceType>())
            if (!data.Surfaces.Exists(s => s.Type == type.ToString()))
                throw new InvalidDataException($"{source}: the grip table has no record for {type}.");
        foreach (var s in data.Surfaces)
            if (!Enum.TryParse<SurfaceType>(s.Type, out _))
                throw new InvalidDataException($"{source}: unknown surface kind '{s.Type}' in the grip table.");
    }

    private static void ValidatePiece(CoursePiece p, string where)
    {
        if (!Enum.TryParse<SurfaceType>(p.Surface, out _))
            throw new InvalidDataException($"{where} has unknown surface kind '{p.Surface}'.");
        if (p.Shape is not ("box" or "circle" or "polygon"))
            throw new InvalidDataException($"{where} has unknown shape '{p.Shape}'.");
        if (p.Motion is not ("static" or "hinge" or "hanging" or "pickup"))
            throw new InvalidDataException($"{where} has unknown motion '{p.Motion}'.");
        if (!AllFinite(p.X, p.Y, p.Rotation, p.Depth, p.HingeX, p.HingeY, p.HingeMin, p.HingeMax))
            throw new InvalidDataException($"{where} has a position, angle or reach that is not a number.");
        if (p.Motion != "static" && !(p.Mass > 0f && float.IsFinite(p.Mass)))
            throw new InvalidDataException($"{where} moves but has no positive mass.");
        switch (p.Shape)
        {
            case "box":
                RequireBox(p.X, p.Y, p.W, p.H, where);
                break;
            case "circle" when !(p.Radius > 0f && float.IsFinite(p.Radius)):
                throw new InvalidDataException($"{where} needs a positive radius.");
            case "polygon" when p.Points is null || p.Points.Count < 3 || p.Points.Exists(pt => !IsPoint(pt)):
                throw new InvalidDataException($"{where}: a polygon needs at least three [x, y] points.");
        }
        if (p.Motion == "hanging") RequireBox(p.X, p.Y, p.W, p.H, where);
    }

    /// <summary>
    /// Deserializing can put null into a list property or an entry despite the declared types. The
    /// entry number in the message counts from 0.
    /// </summary>
    private static void RequireList<T>(List<T>? list, string name, string source) where T : class
    {
        if (list is null) throw new InvalidDataException($"{source}: the list '{name}' is missing.");
        var hole = list.FindIndex(item => item is null);
        if (hole >= 0) throw new InvalidDataException($"{source}: entry {hole} of '{name}' is empty.");
    }

    /// <summary>
    /// Testing w &gt; 0 rather than refusing w &lt;= 0 matters for NaN: both comparisons are false,
    /// so only this form throws. Infinity passes w &gt; 0 and is caught by IsFinite.
    /// </summary>
    private static void RequireBox(float x, float y, float w, float h, string where)
    {
        if (!AllFinite(x, y)) throw new InvalidDataException($"{where} is not placed at a point.");
        if (!(w > 0f && h > 0f && float.IsFinite(w) && float.IsFinite(h)))
            throw new InvalidDataException($"{where} needs a positive width and height (it has {w} by {h}).");
    }

    private static bool IsPoint(float[]? pt) => pt is { Length: 2 } && AllFinite(pt[0], pt[1]);

    private static bool AllFinite(params ReadOnlySpan<float> values)
    {
        foreach (var v in values)
            if (!float.IsFinite(v)) return false;
        return true;
    }

    /// <summary>The shared records, one per kind, for the surfaces to point at.</summary>
    public static Dictionary<SurfaceType, SurfaceConfig> Configs(CourseData data)
    {
        var table = new Dictionary<SurfaceType, SurfaceConfig>();
        foreach (var s in data.Surfaces)
        {
            // Throws on a name that is not a surface kind, hence the need to validate first. If a
            // kind is listed twice, the later record replaces the earlier one.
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
