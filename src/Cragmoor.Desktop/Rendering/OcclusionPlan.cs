using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// For one view: the static opaque meshes that hide what lies behind them, and how many rows at the bottom of the
/// frame a draw wholly behind some of them may skip. Far scenery stands behind nearer ranges and the course,
/// and without this every hidden pixel of it is still rasterised and depth-tested.
/// </summary>
internal sealed class OcclusionPlan : IDisposable
{
    /// <summary>Depth slack for a drawn pose that strays from where its bounds were taken (interpolated bodies).</summary>
    private const float Slack = 0.5f;

    private readonly GpuCache<Engine.Mesh, CapOutline> _outlines = new();
    private readonly ScreenCover _cover = new();
    private readonly List<(float far, CapOutline outline)> _occluders = new();
    private readonly List<(int added, int rows)> _levels = new();
    private Matrix4x4? _viewProjection;
    private int _width;
    private int _height;
    private int _added;
    private bool _sorted;

    /// <param name="viewProjection">Raylib-space view times projection, or null when the view looks other than along +z.</param>
    public void Begin(Matrix4x4? viewProjection, int width, int height)
    {
        _viewProjection = viewProjection;
        _width = width;
        _height = height;
        _occluders.Clear();
        _levels.Clear();
        _added = 0;
        _sorted = false;
        if (viewProjection is { } vp) _cover.Reset(vp, width, height);
    }

    /// <summary>A mesh drawn this view as it is (no transform), opaque, whose camera-facing faces may hide farther draws.</summary>
    public void AddOccluder(Engine.Mesh mesh, Bounds bounds, int frame)
    {
        if (_viewProjection is null) return;
        _occluders.Add((bounds.max.Z, _outlines.Get(mesh, frame)));
    }

    /// <summary>Rows at the bottom of the frame that a draw with these bounds may leave out.</summary>
    public int RowsHidden(Bounds drawn)
    {
        if (_viewProjection is null || _occluders.Count == 0) return 0;
        if (!_sorted) _occluders.Sort(static (a, b) => a.far.CompareTo(b.far));
        _sorted = true;
        var near = drawn.min.Z - Slack;
        var count = 0;
        while (count < _occluders.Count && _occluders[count].far < near) count++;
        return RowsCoveredBy(count);
    }

    /// <summary>
    /// The rows filled by the first <paramref name="count"/> occluders, nearest first. Occluders are added in
    /// that order; a draw asking about fewer than are already in gets the figure of the largest set it includes.
    /// </summary>
    private int RowsCoveredBy(int count)
    {
        if (count == 0) return 0;
        if (count <= _added) return RowsKnownFor(count);
        for (; _added < count; _added++) _cover.Add(_occluders[_added].outline.edges);
        _levels.Add((_added, _cover.coveredRows));
        return _levels[^1].rows;
    }

    private int RowsKnownFor(int count)
    {
        var rows = 0;
        foreach (var (added, known) in _levels)
            if (added <= count) rows = known;
        return rows;
    }

    public void Sweep(int frame) => _outlines.Sweep(frame);

    public void Dispose() => _outlines.Dispose();
}
