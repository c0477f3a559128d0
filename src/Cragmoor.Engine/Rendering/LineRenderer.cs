using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// A strip through a list of points, as wide as <see cref="startWidth"/> at the first point and
/// <see cref="endWidth"/> at the last (times <see cref="widthMultiplier"/>), coloured from
/// <see cref="startColor"/> to <see cref="endColor"/>. Points are in world space, or in this object's space when
/// <see cref="useWorldSpace"/> is off. Changing the count keeps the points that remain and does not
/// allocate while it stays within the largest count used so far.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];
    private int _count = 2;

    public float startWidth = 1f;
    public float endWidth = 1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;
    /// <summary>Extra vertices the host may use to round corners and ends.</summary>
    public int numCornerVertices;
    public int numCapVertices;

    public int positionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            if (value > _count) Array.Clear(_points, _count, value - _count);
            _count = value;
        }
    }

    /// <summary>The points without copying (for the host).</summary>
    public ReadOnlySpan<Vector3> positions => _points.AsSpan(0, _count);

    public void SetPosition(int index, Vector3 position) => _points[Checked(index)] = position;

    public Vector3 GetPosition(int index) => _points[Checked(index)];

    /// <summary>Copies as many points as <see cref="positionCount"/> allows; set the count first.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> source)
    {
        var n = Math.Min(source.Length, _count);
        source[..n].CopyTo(_points);
    }

    public void SetPositions(Vector3[] source) => SetPositions(source.AsSpan());

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many there are.</summary>
    public int GetPositions(Vector3[] destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var n = Math.Min(destination.Length, _count);
        _points.AsSpan(0, n).CopyTo(destination);
        return _count;
    }

    /// <summary>The width at a fraction 0–1 of the way along the line.</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t) * widthMultiplier;

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    public override Bounds bounds
    {
        get
        {
            var b = Bounds.FromPoints(positions);
            b.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
            return useWorldSpace ? b : b.Transformed(transform.localToWorldMatrix);
        }
    }

    private int Checked(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return index;
    }
}
