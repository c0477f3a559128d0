using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// The scenery behind the course: ranges of crags at growing distances, each farther range paler and closer
/// to the sky's colour (aerial perspective), a row of lone rock pillars between them, and far clouds. It
/// stands still in the world; the camera's own perspective gives the parallax. Peaks rise at every height
/// from the course's foot to above its finish, so wherever the climber is some summits stand near eye level.
/// </summary>
public static class Backdrop
{
    public const int DefaultSeed = 4177;
    /// <summary>Distance of the camera in front of the course's plane.</summary>
    public const float CameraDistance = 10f;
    /// <summary>Half the view's width at the course's plane for the widest windows, and how far the camera roams sideways.</summary>
    public const float HalfWidthAtCourse = 12f;
    public const float CameraRoam = 8f;

    /// <summary>The ranges: distance, how many crags, lowest and highest summit as fractions of the covered height.</summary>
    private static readonly RangeLayer[] Ranges =
    [
        new(15f, 9, -0.05f, 0.3f, new Color(0.24f, 0.33f, 0.26f)),
        new(30f, 11, 0.0f, 0.55f, new Color(0.27f, 0.32f, 0.33f)),
        new(60f, 12, 0.1f, 0.85f, new Color(0.3f, 0.33f, 0.38f)),
        new(110f, 12, 0.25f, 1.2f, new Color(0.32f, 0.35f, 0.42f)),
    ];

    public const float PillarDepth = 45f;
    public const float CloudDepth = 85f;

    public static GameObject Build(CourseData course, int seed = DefaultSeed)
    {
        var root = new GameObject("Backdrop");
        var sky = SkyColor.Mean(course);
        var material = new Material("Backdrop") { lit = false };
        var rng = new Random(seed);
        var (bottom, top) = Span(course);
        for (var i = 0; i < Ranges.Length; i++) BuildRange(root, material, rng, Ranges[i], i, bottom, top, sky);
        BuildPillars(root, material, rng, bottom, top, sky);
        BuildClouds(root, material, rng, bottom, top, sky);
        return root;
    }

    /// <summary>The heights the scenery covers: from below the course's foot to above its finish.</summary>
    public static (float bottom, float top) Span(CourseData course) => (-10f, course.FinishHeight + 20f);

    /// <summary>How pale a thing at depth <paramref name="z"/> is: the share of sky colour mixed into it.</summary>
    public static float Haze(float z) => 1f - MathF.Exp(-(z + CameraDistance) / 75f);

    public static Color Tint(Color near, Color sky, float z) => Color.Lerp(near, sky, Haze(z));

    /// <summary>Half the height the camera sees at depth <paramref name="z"/> (60° vertical field of view).</summary>
    public static float HalfViewHeight(float z) => MathF.Tan(30f * Mathf.Deg2Rad) * (z + CameraDistance);

    public static float HalfWidth(float z) => HalfWidthAtCourse * (z + CameraDistance) / CameraDistance + CameraRoam;

    /// <summary>Low enough that no camera on the course sees the bottom edge of a layer at this depth.</summary>
    public static float Floor(float bottom, float z) => bottom - HalfViewHeight(z) - 5f;

    private static void BuildRange(GameObject root, Material material, Random rng, RangeLayer range, int index, float bottom, float top, Color sky)
    {
        var layer = Layer(root, $"Range {index}", range.Depth);
        var colour = Tint(range.Colour, sky, range.Depth);
        var floor = Floor(bottom, range.Depth);
        var half = HalfWidth(range.Depth);
        var height = top - bottom;
        var spacing = 2f * half / range.Crags;
        for (var i = 0; i < range.Crags; i++)
        {
            var x = -half + spacing * (i + Range(rng, 0.15f, 0.85f));
            var summit = bottom + height * Range(rng, range.Low, range.High);
            var halfBase = (summit - floor) * Range(rng, 0.2f, 0.34f);
            // Each crag a little behind the one before, so overlapping crags and their snow cover each other consistently.
            var z = i * 0.1f;
            var outline = CragOutline(rng, x, floor, summit, halfBase);
            Piece(layer, $"Crag {i}", material, outline, colour, z, 1f);
            if (index >= 2) SnowCap(layer, material, rng, outline, summit, floor, Tint(new Color(0.95f, 0.96f, 0.98f), sky, range.Depth), z - 0.3f, i);
        }
    }

    /// <summary>A crag: a wide foot, flanks that steepen toward a ragged top, left flank then right.</summary>
    public static Vector2[] CragOutline(Random rng, float x, float floor, float summit, float halfBase)
    {
        const int steps = 7;
        var points = new List<Vector2> { new(x - halfBase, floor), new(x + halfBase, floor) };
        var rise = summit - floor;
        for (var k = 1; k < steps; k++)
        {
            var t = k / (float)steps;
            var jag = rise * 0.05f * (float)(rng.NextDouble() - 0.5);
            points.Add(new Vector2(x + halfBase * MathF.Pow(1f - t, 1.6f), floor + rise * t + jag));
        }
        points.Add(new Vector2(x + halfBase * 0.04f, summit - rise * 0.015f));
        points.Add(new Vector2(x, summit));
        points.Add(new Vector2(x - halfBase * 0.05f, summit - rise * 0.02f));
        for (var k = steps - 1; k >= 1; k--)
        {
            var t = k / (float)steps;
            var jag = rise * 0.05f * (float)(rng.NextDouble() - 0.5);
            points.Add(new Vector2(x - halfBase * MathF.Pow(1f - t, 1.6f), floor + rise * t + jag));
        }
        return points.ToArray();
    }

    /// <summary>
    /// Snow on the top fifth of a crag: its outline above the snow line, closed by a ragged lower edge. The
    /// flanks climb monotonically (their jag is smaller than a step), so the outline crosses the line twice.
    /// </summary>
    private static void SnowCap(GameObject layer, Material material, Random rng, Vector2[] crag, float summit, float floor, Color colour, float z, int index)
    {
        var rise = summit - floor;
        var line = summit - rise * 0.2f;
        var cap = new List<Vector2>();
        for (var i = 1; i < crag.Length; i++)
        {
            var a = crag[i - 1];
            var b = crag[i];
            if ((a.Y - line) * (b.Y - line) < 0f) cap.Add(Vector2.Lerp(a, b, (line - a.Y) / (b.Y - a.Y)));
            if (b.Y > line) cap.Add(b);
        }
        if (cap.Count < 3) return;
        var left = cap[^1];
        var right = cap[0];
        for (var k = 1; k <= 3; k++)
            cap.Add(Vector2.Lerp(left, right, k / 4f) - new Vector2(0f, rise * Range(rng, 0.01f, 0.05f)));
        Piece(layer, $"Snow {index}", material, cap.ToArray(), colour, z, 0.5f);
    }

    /// <summary>Lone rock pillars between the middle ranges: narrow, tall, flat-topped.</summary>
    private static void BuildPillars(GameObject root, Material material, Random rng, float bottom, float top, Color sky)
    {
        var layer = Layer(root, "Pillars", PillarDepth);
        var colour = Tint(new Color(0.3f, 0.29f, 0.3f), sky, PillarDepth);
        var floor = Floor(bottom, PillarDepth);
        var half = HalfWidth(PillarDepth);
        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            var x = -half + 2f * half * (i + Range(rng, 0.2f, 0.8f)) / count;
            var summit = bottom + (top - bottom) * Range(rng, 0.15f, 0.95f);
            var width = Range(rng, 3f, 6f);
            var outline = new[]
            {
                new Vector2(x - width, floor), new Vector2(x + width, floor),
                new Vector2(x + width * 0.6f, summit - width * 1.5f), new Vector2(x + width * 0.55f, summit),
                new Vector2(x - width * 0.45f, summit + width * 0.1f), new Vector2(x - width * 0.6f, summit - width),
            };
            Piece(layer, $"Pillar {i}", material, outline, colour, i * 0.05f, 1f);
        }
    }

    /// <summary>Far clouds in loose bands up the whole height; each a few overlapping rounded puffs.</summary>
    private static void BuildClouds(GameObject root, Material material, Random rng, float bottom, float top, Color sky)
    {
        var layer = Layer(root, "Clouds", CloudDepth);
        var colour = Tint(new Color(1f, 1f, 1f), sky, CloudDepth * 0.4f);
        var half = HalfWidth(CloudDepth);
        var count = (int)((top - bottom) / 9f);
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector2(Range(rng, -half, half), bottom + (top - bottom) * (i + Range(rng, 0f, 1f)) / count);
            var puffs = rng.Next(3, 6);
            for (var p = 0; p < puffs; p++)
            {
                var size = new Vector2(Range(rng, 10f, 20f), Range(rng, 3f, 6f));
                var at = centre + new Vector2(Range(rng, -12f, 12f), Range(rng, -1.5f, 1.5f));
                var shape = Shape(layer, $"Cloud {i}.{p}", material, colour, (i * 6 + p) * 0.02f, 0.5f);
                shape.kind = ShapeKind.Capsule;
                shape.size = size;
                shape.transform.localPosition += at.XY0();
            }
        }
    }

    private static GameObject Layer(GameObject root, string name, float z)
    {
        return ChildObject.Create(root.transform, name, new Vector3(0f, 0f, z));
    }

    private static void Piece(GameObject layer, string name, Material material, Vector2[] outline, Color colour, float z, float depth)
    {
        var shape = Shape(layer, name, material, colour, z, depth);
        shape.kind = ShapeKind.Polygon;
        shape.points = outline;
    }

    private static ShapeRenderer Shape(GameObject layer, string name, Material material, Color colour, float z, float depth)
    {
        var shape = ChildObject.Create(layer.transform, name, new Vector3(0f, 0f, z)).AddComponent<ShapeRenderer>();
        shape.sharedMaterial = material;
        shape.color = colour;
        shape.depth = depth;
        shape.castShadows = false;
        shape.receiveShadows = false;
        return shape;
    }

    private static float Range(Random rng, float min, float max) => min + (max - min) * (float)rng.NextDouble();

    private readonly record struct RangeLayer(float Depth, int Crags, float Low, float High, Color Colour);
}
