using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// A course piece drawn as a lit prism: a box, circle, capsule or polygon outline in the object's xy plane,
/// extruded <see cref="depth"/> along z (centred on z = 0), in <see cref="color"/> times the material's colour,
/// with the material's texture repeated <see cref="textureTiling"/> times per world unit. The host can draw
/// <see cref="GetMesh"/>, which is rebuilt only after a shape setting changes (its version then moves on).
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    private ShapeKind _kind;
    private Vector2 _size = Vector2.One;
    private float _radius = 0.5f;
    private Vector2[] _points = [];
    private float _depth = 1f;
    private Vector2 _offset;
    private int _segments = 32;
    private Mesh? _mesh;
    private bool _dirty = true;

    public Color color = Color.white;
    public Vector2 textureTiling = Vector2.One;

    public ShapeKind kind { get => _kind; set => Set(ref _kind, value); }

    /// <summary>Width and height of a box or capsule.</summary>
    public Vector2 size { get => _size; set => Set(ref _size, value); }

    public float radius { get => _radius; set => Set(ref _radius, value); }

    /// <summary>The outline of a polygon, in the object's space (either winding).</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value is null ? [] : (Vector2[])value.Clone();
            _dirty = true;
        }
    }

    public float depth { get => _depth; set => Set(ref _depth, value); }

    /// <summary>Centre of the shape in the object's space.</summary>
    public Vector2 offset { get => _offset; set => Set(ref _offset, value); }

    /// <summary>Segments of a full circle for round outlines.</summary>
    public int segments { get => _segments; set => Set(ref _segments, Math.Max(3, value)); }

    /// <summary>The outline in the object's space, counter-clockwise.</summary>
    public Vector2[] GetOutline() => _kind switch
    {
        ShapeKind.Circle => ShapeOutline.Circle(_radius, _segments, _offset),
        ShapeKind.Capsule => ShapeOutline.Capsule(_size, _segments, _offset),
        ShapeKind.Polygon => ShapeOutline.CounterClockwise(OffsetPoints()),
        _ => ShapeOutline.Rectangle(_size, _offset),
    };

    /// <summary>The prism in the object's space.</summary>
    public Mesh GetMesh()
    {
        if (!_dirty && _mesh is not null) return _mesh;
        var built = BuildMesh();
        _mesh ??= new Mesh("Shape");
        _mesh.SetVertices(built.vertexSpan);
        _mesh.SetNormals(built.normalSpan);
        _mesh.SetUVs(built.uvSpan);
        _mesh.SetTriangles(built.triangleSpan);
        _dirty = false;
        return _mesh;
    }

    public override Bounds bounds => GetMesh().bounds.Transformed(transform.localToWorldMatrix);

    /// <summary>A copied shape builds its own mesh.</summary>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _mesh = null;
        _dirty = true;
    }

    private Mesh BuildMesh()
    {
        var outline = GetOutline();
        if (outline.Length < 3) return new Mesh();
        var smooth = _kind is ShapeKind.Circle or ShapeKind.Capsule;
        return MeshBuilder.Extrude(outline, _depth, smooth);
    }

    private Vector2[] OffsetPoints()
    {
        var result = new Vector2[_points.Length];
        for (var i = 0; i < result.Length; i++) result[i] = _points[i] + _offset;
        return result;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }
}
