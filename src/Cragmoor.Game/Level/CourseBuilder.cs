using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>
/// Builds a course's pieces and zones into the scene being built. A grabbable piece carries its surface and
/// the trigger that hands meet on its own object, and its solid shape on a child; both are the piece's drawn
/// outline, so a hand takes hold of what the player sees, no more.
/// </summary>
public sealed class CourseBuilder
{
    private readonly CourseData _data;
    /// <summary>
    /// Looked up by surface type, so pieces of the same type take their settings from the same
    /// entry. A type without an entry makes AddSurface throw.
    /// </summary>
    private readonly Dictionary<SurfaceType, SurfaceConfig> _configs;

    public CourseBuilder(CourseData data)
    {
        _data = data;
        _configs = CourseLoader.Configs(data);
    }

    public IReadOnlyDictionary<SurfaceType, SurfaceConfig> configs => _configs;

    /// <summary>Called for every piece and link built, to give it its look.</summary>
    public Action<GameObject, CoursePiece, SurfaceRecord>? decorate;

    /// <summary>Where loose holds get their creak.</summary>
    public SoundClips clips = SoundClips.None;

    /// <summary>Pieces built between two slices of a build spread over frames (a few hundred make the course).</summary>
    public const int PiecesPerSlice = 32;

    /// <summary>The course's root, once a build has begun.</summary>
    public GameObject? root { get; private set; }

    public GameObject Build()
    {
        foreach (var _ in BuildInSlices()) { }
        return root!;
    }

    /// <summary>The same build, pausing every <see cref="PiecesPerSlice"/> pieces.</summary>
    public IEnumerable<SceneBuildStep> BuildInSlices()
    {
        root = new GameObject("Course");
        for (var i = 0; i < _data.Pieces.Count; i++)
        {
            BuildPiece(root.transform, _data.Pieces[i], i);
            if ((i + 1) % PiecesPerSlice == 0) yield return SceneBuildStep.Slice;
        }
        foreach (var zone in _data.Zones) BuildZone(root.transform, zone);
        yield return SceneBuildStep.Slice;
    }

    private void BuildPiece(Transform parent, CoursePiece piece, int index)
    {
        if (piece.Motion == "hanging")
        {
            BuildHanging(parent, piece, index);
            return;
        }
        var go = new GameObject($"{piece.Surface}_{index}");
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(piece.X, piece.Y, 0f);
        go.transform.eulerAngles = new Vector3(0f, 0f, piece.Rotation);
        Rigidbody2D? rb = piece.Motion switch
        {
            "hinge" => DynamicBody(go, piece.Mass),
            "pickup" => KinematicBody(go, piece.Mass),
            _ => null,
        };
        var surface = AddSurface(go, piece, rb);
        if (piece.Motion == "pickup") Loosen(go, surface);
        if (piece.Motion == "hinge") Hinge(go, new Vector2(piece.HingeX, piece.HingeY), null, piece);
        decorate?.Invoke(go, piece, Record(piece));
    }

    private ClimbingSurface AddSurface(GameObject go, CoursePiece piece, Rigidbody2D? rb)
    {
        var kind = Enum.Parse<SurfaceType>(piece.Surface);
        AddShape(go, piece).isTrigger = true;
        if (piece.Solid && kind is not SurfaceType.Water and not SurfaceType.RunningWater)
        {
            var solid = new GameObject("Solid") { layer = ClimberLayers.Course };
            solid.transform.SetParent(go.transform, false);
            // As thick as it is drawn, so a ray cast along the view meets its front face.
            AddShape(solid, piece).depth = piece.Depth;
        }
        var surface = go.AddComponent<ClimbingSurface>();
        surface.Config = _configs[kind];
        surface.isDynamic = rb is not null;
        surface.dynamicRB = rb;
        surface.isVertical = piece.Vertical;
        surface.AnalyticsId = piece.AnalyticsId;
        surface.AnalyticsName = piece.AnalyticsName;
        if (kind == SurfaceType.Water) go.tag = Body.WaterTag;
        return surface;
    }

    private static Collider2D AddShape(GameObject go, CoursePiece piece)
    {
        switch (piece.Shape)
        {
            case "circle":
                var circle = go.AddComponent<CircleCollider2D>();
                circle.radius = piece.Radius;
                return circle;
            case "polygon":
                var poly = go.AddComponent<PolygonCollider2D>();
                poly.points = piece.Points!.Select(p => new Vector2(p[0], p[1])).ToArray();
                return poly;
            default:
                var box = go.AddComponent<BoxCollider2D>();
                box.size = new Vector2(piece.W, piece.H);
                return box;
        }
    }

    private void Loosen(GameObject go, ClimbingSurface surface)
    {
        surface.isPickup = true;
        var creak = go.AddComponent<AudioSource>();
        creak.playOnAwake = false;
        creak.clip = clips.Get(LooseHold.CreakClip);
        go.AddComponent<LooseHold>().creak = creak;
    }

    private static Rigidbody2D DynamicBody(GameObject go, float mass)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.angularDrag = 0.5f;
        return rb;
    }

    private static Rigidbody2D KinematicBody(GameObject go, float mass)
    {
        var rb = DynamicBody(go, mass);
        rb.bodyType = RigidbodyType2D.Kinematic;
        return rb;
    }

    private static void Hinge(GameObject go, Vector2 worldPivot, Rigidbody2D? to, CoursePiece piece)
    {
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.connectedBody = to;
        // For an unrotated piece at (2, 5) and a pivot at (2, 6), the anchor is (0, 1).
        hinge.anchor = go.transform.InverseTransformPoint(worldPivot.XY0()).XY();
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D { min = piece.HingeMin, max = piece.HingeMax };
    }

    /// <summary>A hanging cloth or rope: a chain of links, the top one pinned to the world at (X, Y).</summary>
    private void BuildHanging(Transform parent, CoursePiece piece, int index)
    {
        var links = Math.Max(1, piece.Links);
        var linkLength = piece.H / links;
        Rigidbody2D? above = null;
        for (var i = 0; i < links; i++)
        {
            var link = new CoursePiece
            {
                Surface = piece.Surface,
                Shape = "box",
                W = piece.W,
                H = linkLength * 0.96f,
                Solid = piece.Solid,
                Depth = piece.Depth,
                Mass = piece.Mass / links,
                Vertical = true,
                AnalyticsId = piece.AnalyticsId,
                AnalyticsName = piece.AnalyticsName,
                X = piece.X,
                Y = piece.Y - linkLength * (i + 0.5f),
            };
            var go = new GameObject($"{piece.Surface}_{index}_{i}");
            go.transform.SetParent(parent, false);
            go.transform.position = new Vector3(link.X, link.Y, 0f);
            var rb = DynamicBody(go, link.Mass);
            rb.drag = 0.6f;
            AddSurface(go, link, rb);
            var pin = new CoursePiece { HingeMin = -60f, HingeMax = 60f };
            Hinge(go, new Vector2(piece.X, piece.Y - linkLength * i), above, pin);
            decorate?.Invoke(go, link, Record(piece));
            above = rb;
        }
    }

    private static void BuildZone(Transform parent, CourseZone zone)
    {
        // The tag is also the name. X and Y are the zone's centre, so its bottom edge is at Y - H
        // / 2.
        var go = new GameObject(zone.Tag) { tag = zone.Tag };
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(zone.X, zone.Y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(zone.W, zone.H);
        box.isTrigger = true;
    }

    /// <summary>
    /// Takes the first row with this type name and throws if there is none.
    /// </summary>
    private SurfaceRecord Record(CoursePiece piece) => _data.Surfaces.First(s => s.Type == piece.Surface);
}
