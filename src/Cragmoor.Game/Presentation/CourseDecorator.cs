using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// Gives each built course piece its look: a lit prism of the piece's own outline in its kind's material.
/// Solid pieces form the cliff around z = 0. Pieces the climber passes through are moved off that plane:
/// clouds and bushes just behind the climber (a hand on them stays in view), water in front of it as a thin
/// see-through sheet. Air is not drawn.
/// </summary>
public sealed class CourseDecorator
{
    /// <summary>The cliff's front face for the default 1.2 depth; the climber is drawn in front of it.</summary>
    public const float FaceFront = -0.6f;
    /// <summary>Front face of pass-through pieces behind the climber: in front of the cliff, behind the climber's back.</summary>
    public const float BehindClimberFront = -0.62f;
    /// <summary>Front face of water sheets, in front of the whole climber.</summary>
    public const float InFrontFront = -1.05f;
    public const float SheetDepth = 0.3f;

    private readonly SurfaceLooks _looks;

    public CourseDecorator(SurfaceLooks looks) => _looks = looks;

    public SurfaceLooks looks => _looks;

    /// <summary>For <see cref="CourseBuilder.decorate"/>.</summary>
    public void Decorate(GameObject piece, CoursePiece data, SurfaceRecord record)
    {
        var kind = SurfaceLooks.Kind(record);
        if (kind == SurfaceType.Air) return;
        var (z, depth) = Placement(kind, data);
        // Swinging and hanging pieces step at 50 Hz; drawn between steps they move smoothly at any frame rate.
        if (piece.GetComponent<Rigidbody2D>() is { } body) body.interpolation = RigidbodyInterpolation2D.Interpolate;
        // The look hangs on a child moved back by the texture's phase while the outline moves forward by it:
        // the outline stays put, and the texture lines up with the world instead of restarting at every
        // piece's centre, so neighbouring pieces of a kind join up and no two show the same patch.
        var phase = Phase(kind, piece);
        var host = ChildObject.Create(piece.transform, "Look", new Vector3(-phase.X, -phase.Y, z));
        var shape = host.AddComponent<ShapeRenderer>();
        Shape(shape, data);
        shape.offset = phase;
        shape.depth = depth;
        shape.sharedMaterial = data.Motion == "pickup"
            ? _looks.LooseMaterial(kind, SurfaceLooks.Tint(record))
            : _looks.Material(kind, SurfaceLooks.Tint(record));
        shape.textureTiling = Tiling(kind, piece);
        if (kind == SurfaceType.RunningWater) piece.AddComponent<FlowingWater>().material = shape.sharedMaterial;
        if (kind == SurfaceType.Mushroom && data.Shape == "circle") Stem(piece, data.Radius);
        if (kind == SurfaceType.Rubber && data.Shape == "circle") TyreHole(piece, data.Radius, depth, kind, record);
        if (kind == SurfaceType.Cloud && data.Shape == "circle") Puffs(piece, data.Radius, z, depth, shape.sharedMaterial);
    }

    /// <summary>Where a piece's prism sits along the view axis, and how deep it is.</summary>
    public static (float z, float depth) Placement(SurfaceType kind, CoursePiece data)
    {
        if (data.Solid && kind is not (SurfaceType.Water or SurfaceType.RunningWater)) return (0f, data.Depth);
        if (kind is SurfaceType.Water or SurfaceType.RunningWater)
        {
            var sheet = MathF.Min(data.Depth, SheetDepth);
            return (InFrontFront + sheet * 0.5f, sheet);
        }
        return (BehindClimberFront + data.Depth * 0.5f, data.Depth);
    }

    /// <summary>Where in its repeat the texture would start at the piece's centre, had it been laid across the world.</summary>
    public static Vector2 Phase(SurfaceType kind, GameObject piece)
    {
        var repeat = SurfaceStyle.For(kind).RepeatSize;
        var at = piece.transform.position;
        return new Vector2(Mathf.Repeat(at.X, repeat), Mathf.Repeat(at.Y, repeat));
    }

    /// <summary>Repeats per object unit that keep one texel the same size in the world whatever the piece's size or scale.</summary>
    public static Vector2 Tiling(SurfaceType kind, GameObject piece)
    {
        var scale = piece.transform.lossyScale;
        return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / SurfaceStyle.For(kind).RepeatSize;
    }

    private static void Shape(ShapeRenderer shape, CoursePiece data)
    {
        switch (data.Shape)
        {
            case "circle":
                shape.kind = ShapeKind.Circle;
                shape.radius = data.Radius;
                shape.segments = Math.Clamp((int)(data.Radius * 24f), 12, 32);
                break;
            case "polygon":
                shape.kind = ShapeKind.Polygon;
                shape.points = data.Points!.Select(p => new Vector2(p[0], p[1])).ToArray();
                break;
            default:
                shape.kind = ShapeKind.Box;
                shape.size = new Vector2(data.W, data.H);
                break;
        }
    }

    /// <summary>A pale stalk behind the cap, reaching into the cliff on the right where the mushrooms grow from.</summary>
    private void Stem(GameObject piece, float radius)
    {
        var stem = ChildObject.Create(piece.transform, "Stem", new Vector3(0f, 0f, 0.25f)).AddComponent<ShapeRenderer>();
        stem.kind = ShapeKind.Capsule;
        stem.size = new Vector2(radius * 3.2f, radius * 0.7f);
        stem.offset = new Vector2(radius * 1.3f, -radius * 0.15f);
        stem.depth = 0.6f;
        stem.sharedMaterial = _looks.Material(SurfaceType.Bone, new Color(0.93f, 0.88f, 0.78f));
        stem.textureTiling = Tiling(SurfaceType.Bone, piece);
    }

    /// <summary>
    /// Rounded puffs along the top of a cloud, so it reads as a cloud and not a disc. They stay inside the
    /// cloud's disc, which is where a hand takes hold of it.
    /// </summary>
    private static void Puffs(GameObject piece, float radius, float z, float depth, Material? material)
    {
        float[] angles = [25f, 75f, 125f, 175f, 345f];
        for (var i = 0; i < angles.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(angles[i] * Mathf.Deg2Rad);
            var puff = ChildObject.Create(piece.transform, "Puff", new Vector3(0f, 0f, z - 0.01f * (i + 1))).AddComponent<ShapeRenderer>();
            puff.kind = ShapeKind.Circle;
            puff.radius = radius * (i % 2 == 0 ? 0.42f : 0.36f);
            puff.offset = new Vector2(cos, sin) * radius * 0.58f;
            puff.depth = depth * 0.8f;
            puff.sharedMaterial = material;
            puff.textureTiling = Tiling(SurfaceType.Cloud, piece);
        }
    }

    /// <summary>The dark hole through a tyre, a thin disc just in front of the tyre's face.</summary>
    private void TyreHole(GameObject piece, float radius, float depth, SurfaceType kind, SurfaceRecord record)
    {
        var hole = ChildObject.Create(piece.transform, "Hole", new Vector3(0f, 0f, -depth * 0.5f - 0.01f)).AddComponent<ShapeRenderer>();
        hole.kind = ShapeKind.Circle;
        hole.radius = radius * 0.5f;
        hole.depth = 0.02f;
        hole.sharedMaterial = _looks.Material(kind, SurfaceLooks.Tint(record));
        hole.color = new Color(0.25f, 0.25f, 0.25f);
        hole.textureTiling = Tiling(kind, piece);
    }
}
