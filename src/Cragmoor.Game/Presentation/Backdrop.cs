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
        new(15f, 6, -0.05f, 0.3f, new Color(0.22f, 0.32f, 0.24f)),
        new(30f, 7, 0.0f, 0.55f, new Color(0.26f, 0.31f, 0.32f)),
        new(60f, 8, 0.1f, 0.85f, new Color(0.3f, 0.33f, 0.38f)),
        new(110f, 8, 0.25f, 1.2f, new Color(0.32f, 0.35f, 0.42f)),
    ];

    public const float PillarDepth = 45f;
    public const float CloudDepth = 85f;
    /// <summary>
    /// Sides of a far cloud's round outlines: at its distance a chord of sixteen strays from the circle by under a
    /// pixel, and each side saved is three triangles (one in front, two along the edge).
    /// </summary>
    public const int CloudSegments = 16;

    public static GameObject Build(CourseData course, int seed = DefaultSeed)
    {
        GameObject? root = null;
        foreach (var _ in BuildInSlices(course, r => root = r, seed)) { }
        return root!;
    }

    /// <summary>The same backdrop for a build spread over frames: each range, the pillars and the clouds in a slice of their own.</summary>
    /// <param name="begun">Gets the backdrop's root as soon as it exists.</param>
    public static IEnumerable<SceneBuildStep> BuildInSlices(CourseData course, Action<GameObject> begun, int seed = DefaultSeed)
    {
        ArgumentNullException.ThrowIfNull(begun);
        var root = new GameObject("Backdrop");
        begun(root);
        var sky = SkyColor.Mean(course);
        var material = new Material("Backdrop") { lit = false };
        var rng = new Random(seed);
        var (bottom, top) = Span(course);
        for (var i = 0; i < Ranges.Length; i++)
        {
            BuildRange(root, material, rng, Ranges[i], i, bottom, top, sky);
            yield return SceneBuildStep.Slice;
        }
        BuildPillars(root, material, rng, bottom, top, sky);
        yield return SceneBuildStep.Slice;
        BuildClouds(root, material, rng, bottom, top, sky);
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
        var shadow = Tint(Shade(range.Colour, 0.7f), sky, range.Depth);
        var snow = Tint(new Color(0.95f, 0.96f, 0.98f), sky, range.Depth);
        var floor = Floor(bottom, range.Depth);
        var half = HalfWidth(range.Depth);
        var height = top - bottom;
        var spacing = 2f * half / range.Crags;
        for (var i = 0; i < range.Crags; i++)
        {
            var x = -half + spacing * (i + Range(rng, 0.1f, 0.9f));
            var summit = bottom + height * Range(rng, range.Low, range.High);
            var crag = new CragShape(rng, x, floor, summit, (summit - floor) * Range(rng, 0.55f, 0.95f));
            // Each mountain a little behind the one before, with its snow and shadow just in front of it, so
            // overlapping mountains cover each other whole.
            var z = i * 0.2f;
            Piece(layer, $"Crag {i}", material, crag.Outline(), colour, z, 1f);
            var line = index >= 2 ? summit - (summit - floor) * 0.2f : summit;
            Piece(layer, $"Shade {i}", material, crag.ShadedSide(line), shadow, z - 0.55f, 0.05f);
            if (index >= 2) Piece(layer, $"Snow {i}", material, crag.SnowCap(rng, line), snow, z - 0.58f, 0.05f);
        }
    }

    /// <summary>Lone rock towers between the middle ranges: narrow, tapering a little, ragged at the top, shadowed on the left.</summary>
    private static void BuildPillars(GameObject root, Material material, Random rng, float bottom, float top, Color sky)
    {
        var layer = Layer(root, "Pillars", PillarDepth);
        var rock = new Color(0.3f, 0.29f, 0.3f);
        var colour = Tint(rock, sky, PillarDepth);
        var shadow = Tint(Shade(rock, 0.7f), sky, PillarDepth);
        var floor = Floor(bottom, PillarDepth);
        var half = HalfWidth(PillarDepth);
        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            var x = -half + 2f * half * (i + Range(rng, 0.2f, 0.8f)) / count;
            var summit = bottom + (top - bottom) * Range(rng, 0.15f, 0.95f);
            var width = Range(rng, 2.5f, 5f);
            var (outline, shade) = Tower(rng, x, floor, summit, width);
            Piece(layer, $"Pillar {i}", material, outline, colour, i * 0.2f, 1f);
            Piece(layer, $"Pillar shade {i}", material, shade, shadow, i * 0.2f - 0.55f, 0.05f);
        }
    }

    /// <summary>A tower's outline (right side up, ragged top, left side down) and its shadowed left strip.</summary>
    private static (Vector2[] outline, Vector2[] shade) Tower(Random rng, float x, float floor, float summit, float width)
    {
        const int sides = 6;
        var right = new List<Vector2>();
        var left = new List<Vector2>();
        for (var k = 0; k <= sides; k++)
        {
            var t = k / (float)sides;
            var y = floor + (summit - floor) * t;
            var taper = width * (1f - 0.35f * t);
            right.Add(new Vector2(x + taper * Range(rng, 0.85f, 1.1f), y));
            left.Add(new Vector2(x - taper * Range(rng, 0.85f, 1.1f), y));
        }
        var crown = new[] { new Vector2(x + width * 0.3f, summit + width * 0.25f), new Vector2(x - width * 0.15f, summit + width * 0.4f) };
        var outline = right.Concat(crown).Concat(Enumerable.Reverse(left)).ToArray();
        var inner = left.Select(p => new Vector2(x - (x - p.X) * 0.35f, p.Y));
        var shade = left.Concat(Enumerable.Reverse(inner.ToArray())).ToArray();
        return (outline, shade);
    }

    /// <summary>Far clouds in loose bands up the whole height: a flat base with rounded puffs standing on it.</summary>
    private static void BuildClouds(GameObject root, Material material, Random rng, float bottom, float top, Color sky)
    {
        var layer = Layer(root, "Clouds", CloudDepth);
        var colour = Tint(new Color(1f, 1f, 1f), sky, CloudDepth * 0.4f);
        var half = HalfWidth(CloudDepth);
        var count = (int)((top - bottom) / 9f);
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector2(Range(rng, -half, half), bottom + (top - bottom) * (i + Range(rng, 0f, 1f)) / count);
            var length = Range(rng, 16f, 30f);
            var thickness = Range(rng, 2.5f, 4f);
            var z = i * 0.2f;
            var puff = Shape(layer, $"Cloud {i}", material, colour, z, 0.1f);
            puff.kind = ShapeKind.Capsule;
            puff.segments = CloudSegments;
            puff.size = new Vector2(length, thickness);
            puff.offset = centre;
            var puffs = rng.Next(3, 6);
            for (var p = 0; p < puffs; p++)
            {
                var radius = Range(rng, thickness * 0.6f, thickness * 1.3f);
                var along = (p + 0.5f) / puffs - 0.5f;
                var ball = Shape(layer, $"Cloud {i}.{p}", material, colour, z + 0.01f * (p + 1), 0.1f);
                ball.kind = ShapeKind.Circle;
                ball.segments = CloudSegments;
                ball.radius = radius;
                ball.offset = centre + new Vector2(along * (length - thickness) * 0.8f, radius * 0.4f);
            }
        }
    }

    private static GameObject Layer(GameObject root, string name, float z)
    {
        return ChildObject.Create(root.transform, name, new Vector3(0f, 0f, z));
    }

    private static void Piece(GameObject layer, string name, Material material, Vector2[] outline, Color colour, float z, float depth)
    {
        if (outline.Length < 3) return;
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

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    private static float Range(Random rng, float min, float max) => min + (max - min) * (float)rng.NextDouble();

    private readonly record struct RangeLayer(float Depth, int Crags, float Low, float High, Color Colour);
}
