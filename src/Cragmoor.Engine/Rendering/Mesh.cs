using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Triangle geometry with per-vertex uv, normal and colour. Triangles are wound clockwise as seen from the
/// side their normal faces (the face normal of a, b, c is Cross(b − a, c − a)). Every change bumps
/// <see cref="version"/>, so the host re-uploads a mesh only when it changed. Assigning an array copies it into
/// the mesh's own storage, reused while the length stays the same, so per-step updates do not allocate;
/// the array properties return copies, and the span accessors read the storage without copying.
/// <see cref="RecalculateNormals"/> works the normals out when they are next read, from the geometry as it was when
/// asked, so a dynamic mesh reshaped every step but drawn less often (or never, headless) works them out only when
/// drawn; it keeps a second vertex buffer for that. Other meshes work them out before their vertices change.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private Bounds _bounds;
    /// <summary>Normals asked for and not yet worked out.</summary>
    private bool _normalsDue;
    /// <summary>While normals are due and a dynamic mesh's vertices have changed since they were asked for: the vertices as they were.</summary>
    private Vector3[] _normalsVertices = [];
    private bool _normalsFromCopy;

    public Mesh()
    {
        name = "Mesh";
    }

    public Mesh(string name)
    {
        this.name = name;
    }

    /// <summary>A copy of another mesh's geometry, with its own storage.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.SettleNormals();
        name = source.name;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _colors = (Color[])source._colors.Clone();
        _triangles = (int[])source._triangles.Clone();
        _bounds = source._bounds;
        isDynamic = source.isDynamic;
    }

    /// <summary>Counts every change of geometry or bounds.</summary>
    public int version { get; private set; }

    /// <summary>The host should keep this mesh in a buffer made for frequent updates.</summary>
    public bool isDynamic { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices { get => (Vector3[])_vertices.Clone(); set => SetVertices(value); }
    public Vector3[] normals
    {
        get
        {
            SettleNormals();
            return (Vector3[])_normals.Clone();
        }
        set => SetNormals(value);
    }
    public Vector2[] uv { get => (Vector2[])_uv.Clone(); set => SetUVs(value); }
    public Color[] colors { get => (Color[])_colors.Clone(); set => SetColors(value); }
    public int[] triangles { get => (int[])_triangles.Clone(); set => SetTriangles(value); }

    public ReadOnlySpan<Vector3> vertexSpan => _vertices;
    public ReadOnlySpan<Vector3> normalSpan
    {
        get
        {
            SettleNormals();
            return _normals;
        }
    }
    public ReadOnlySpan<Vector2> uvSpan => _uv;
    public ReadOnlySpan<Color> colorSpan => _colors;
    public ReadOnlySpan<int> triangleSpan => _triangles;

    /// <summary>The local box around the vertices: computed when triangles are set or by <see cref="RecalculateBounds"/>, or set by hand.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set { _bounds = value; Changed(); }
    }

    public void MarkDynamic() => isDynamic = true;

    public void SetVertices(ReadOnlySpan<Vector3> source)
    {
        KeepVerticesForNormals();
        Store(ref _vertices, source);
    }

    public void SetNormals(ReadOnlySpan<Vector3> source)
    {
        _normalsDue = false;
        Store(ref _normals, source);
    }
    public void SetUVs(ReadOnlySpan<Vector2> source) => Store(ref _uv, source);
    public void SetColors(ReadOnlySpan<Color> source) => Store(ref _colors, source);

    /// <summary>Sets the index list (three per triangle, each below <see cref="vertexCount"/>) and recomputes the bounds.</summary>
    public void SetTriangles(ReadOnlySpan<int> source)
    {
        if (source.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(source));
        foreach (var index in source)
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(source), index, $"Index outside the {_vertices.Length} vertices.");
        SettleNormals();
        Store(ref _triangles, source);
        RecalculateBounds();
    }

    /// <summary>Drops all geometry.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        _bounds = default;
        _normalsDue = false;
        Changed();
    }

    public void RecalculateBounds()
    {
        _bounds = Bounds.FromPoints(_vertices);
        Changed();
    }

    /// <summary>Vertex normals as the area-weighted mean of the faces that share each vertex, of the geometry as it
    /// is now; worked out when next read.</summary>
    public void RecalculateNormals()
    {
        _normalsDue = true;
        _normalsFromCopy = false;
        if (isDynamic && _normalsVertices.Length != _vertices.Length) _normalsVertices = new Vector3[_vertices.Length];
        Changed();
    }

    /// <summary>Vertices about to change while normals are due: a dynamic mesh keeps them as they are, for the
    /// normals; another works the normals out now.</summary>
    private void KeepVerticesForNormals()
    {
        if (!_normalsDue || _normalsFromCopy) return;
        if (!isDynamic)
        {
            SettleNormals();
            return;
        }
        if (_normalsVertices.Length != _vertices.Length) _normalsVertices = new Vector3[_vertices.Length];
        _vertices.CopyTo(_normalsVertices, 0);
        _normalsFromCopy = true;
    }

    private void SettleNormals()
    {
        if (!_normalsDue) return;
        _normalsDue = false;
        var vertices = _normalsFromCopy ? _normalsVertices : _vertices;
        _normalsFromCopy = false;
        if (_normals.Length != vertices.Length) _normals = new Vector3[vertices.Length];
        else Array.Clear(_normals);
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            _normals[a] += face;
            _normals[b] += face;
            _normals[c] += face;
        }
        for (var i = 0; i < _normals.Length; i++)
        {
            var len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.Zero;
        }
    }

    private void Store<T>(ref T[] storage, ReadOnlySpan<T> source)
    {
        if (storage.Length != source.Length) storage = new T[source.Length];
        source.CopyTo(storage);
        Changed();
    }

    private void Changed() => version++;
}
