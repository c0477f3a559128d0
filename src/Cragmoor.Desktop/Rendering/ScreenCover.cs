using System.Numerics;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// How many rows at the bottom of the frame the camera-facing faces of nearer opaque meshes fill whole, so what
/// lies wholly behind those meshes can leave the rows out (scissored): every pixel there would fail the depth
/// test, and software rendering pays for each such pixel anyway. A row counts only when every pixel centre in it
/// lies strictly inside the faces' outlines, a hair's margin in, so nothing the depth test would have shown is lost.
/// </summary>
internal sealed class ScreenCover
{
    /// <summary>How far inside the outlines, in pixels, a pixel centre must lie (rounding between here and the rasteriser).</summary>
    public const float Margin = 0.01f;

    private readonly List<Edge> _edges = new();
    private readonly List<(float x, Edge edge)> _active = new();
    private Matrix4x4 _viewProjection;
    private int _width;
    private int _height;
    private bool _sorted;
    private int? _rows;
    private int _known;

    private readonly record struct Edge(float x0, float y0, float x1, float y1)
    {
        public float bottom => MathF.Min(y0, y1);
        public float top => MathF.Max(y0, y1);
        public int winding => y1 > y0 ? 1 : -1;
        public float XAt(float y) => x0 + (y - y0) * (x1 - x0) / (y1 - y0);
    }

    /// <param name="viewProjection">Raylib-space view times projection (row vectors, depth 0 to 1 from near to far, as System.Numerics makes it).</param>
    public void Reset(Matrix4x4 viewProjection, int width, int height)
    {
        _viewProjection = viewProjection;
        _width = width;
        _height = height;
        _edges.Clear();
        _rows = 0;
        _known = 0;
    }

    /// <summary>Adds an outline given in engine space; one reaching outside the depth range is left out whole (it is clipped when drawn).</summary>
    public bool Add(IReadOnlyList<(Vector3 from, Vector3 to)> outline)
    {
        var start = _edges.Count;
        // Indexed, not enumerated: an enumerator through the interface would be allocated each frame.
        for (var i = 0; i < outline.Count; i++)
        {
            var (from, to) = outline[i];
            if (!Project(from, out var a) || !Project(to, out var b))
            {
                _edges.RemoveRange(start, _edges.Count - start);
                return false;
            }
            // Level edges cross no row centre.
            if (a.Y != b.Y) _edges.Add(new Edge(a.X, a.Y, b.X, b.Y));
        }
        _sorted = false;
        _rows = null;
        return true;
    }

    /// <summary>Rows from the bottom of the frame, all filled.</summary>
    public int coveredRows => _rows ??= Count();

    /// <summary>Pixel coordinates with y up from the frame's bottom, as the scissor takes them.</summary>
    private bool Project(Vector3 engine, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(EngineSpace.ToRaylib(engine), 1f), _viewProjection);
        pixel = default;
        if (clip.W <= 0f || clip.Z < 0f || clip.Z > clip.W) return false;
        pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * _width, (clip.Y / clip.W + 1f) * 0.5f * _height);
        return true;
    }

    /// <summary>
    /// Scans rows upward from the ones already known to be filled (more outlines only fill more), keeping the
    /// edges that cross the current row in order of x: from one row to the next that order barely changes.
    /// </summary>
    private int Count()
    {
        // Most sets of outlines do not fill even the next row: one pass over the edges tells, before any sorting.
        if (_known >= _height || !FirstRowFull()) return _known;
        if (!_sorted) _edges.Sort(static (a, b) => a.bottom.CompareTo(b.bottom));
        _sorted = true;
        _active.Clear();
        var next = 0;
        var row = _known;
        for (; row < _height; row++)
        {
            var y = row + 0.5f;
            for (; next < _edges.Count && _edges[next].bottom <= y; next++)
                if (y < _edges[next].top) _active.Add((0f, _edges[next]));
            Advance(y);
            if (!RowFull()) break;
        }
        _known = row;
        return row;
    }

    private bool FirstRowFull()
    {
        var y = _known + 0.5f;
        _active.Clear();
        foreach (var edge in _edges)
            if (edge.bottom <= y && y < edge.top) _active.Add((0f, edge));
        Advance(y);
        return RowFull();
    }

    /// <summary>Drops the edges that end below y, moves the rest to where they cross y, and keeps them sorted by x.</summary>
    private void Advance(float y)
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var edge = _active[i].edge;
            if (edge.top <= y) continue;
            _active[kept++] = (edge.XAt(y), edge);
        }
        _active.RemoveRange(kept, _active.Count - kept);
        for (var i = 1; i < _active.Count; i++)
        {
            var item = _active[i];
            var j = i - 1;
            for (; j >= 0 && _active[j].x > item.x; j--) _active[j + 1] = _active[j];
            _active[j + 1] = item;
        }
    }

    /// <summary>Whether the outlines' windings leave no pixel centre of the current row uncovered or on an edge.</summary>
    private bool RowFull()
    {
        var winding = 0;
        // Where the last uncovered stretch began (the frame's left edge at first); a centre in one fails the row.
        var uncoveredFrom = float.NegativeInfinity;
        foreach (var (x, edge) in _active)
        {
            var was = winding;
            winding += edge.winding;
            if (was == 0 && winding != 0 && HoldsCentre(uncoveredFrom, x)) return false;
            if (was != 0 && winding == 0) uncoveredFrom = x;
        }
        return _active.Count > 0 && winding == 0 && !HoldsCentre(uncoveredFrom, float.PositiveInfinity);
    }

    /// <summary>Whether a pixel centre of the row lies within the margin of the uncovered stretch from a to b.</summary>
    private bool HoldsCentre(float a, float b)
    {
        var low = MathF.Max(a - Margin, 0f);
        var high = MathF.Min(b + Margin, _width);
        if (high < low) return false;
        // The first centre at or after low.
        var centre = MathF.Ceiling(low - 0.5f) + 0.5f;
        return centre <= high && centre < _width;
    }
}
