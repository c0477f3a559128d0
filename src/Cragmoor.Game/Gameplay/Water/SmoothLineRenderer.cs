using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// A thin line along a row of points, drawn through a smooth curve: each stretch between two points is
/// split into <see cref="subSegments"/> pieces that follow a curve whose slope at every point is the mean of
/// the slopes to its neighbours.
/// </summary>
public class SmoothLineRenderer : MonoBehaviour
{
    public const float Width = 0.033f;

    public LineRenderer? lineRenderer;
    public AnimationCurve curveY = new();
    public Keyframe[] keys = [];
    public int subSegments = 5;

    private Vector3[] _points = [];

    /// <summary>Adds the line strip, with room for the smoothed points of <paramref name="nodecount"/> nodes.</summary>
    public void InitLineRenderer(int nodecount, Material? m)
    {
        lineRenderer = gameObject.AddComponent<LineRenderer>();
        lineRenderer.sharedMaterial = m;
        lineRenderer.positionCount = subSegments * (nodecount - 1) + 1;
        lineRenderer.startWidth = Width;
        lineRenderer.endWidth = Width;
        lineRenderer.castShadows = false;
        lineRenderer.receiveShadows = false;
        _points = new Vector3[lineRenderer.positionCount];
    }

    public void EnableLineRenderer(bool enabled)
    {
        if (lineRenderer is not null) lineRenderer.enabled = enabled;
    }

    /// <summary>Passes the curve through the nodes (x as time, y as value) and lays the line along it at depth <paramref name="posZ"/>.</summary>
    public void UpdatePoints(float[] posX, float[] posY, float posZ)
    {
        var n = posX.Length;
        if (n < 2 || lineRenderer is null) return;
        if (keys.Length != n) keys = new Keyframe[n];
        for (var i = 0; i < n; i++)
        {
            keys[i].time = posX[i];
            keys[i].value = posY[i];
        }
        SmoothTangents(n);
        curveY.SetKeys(keys);

        var count = subSegments * (n - 1) + 1;
        if (_points.Length != count) _points = new Vector3[count];
        // The nodes run left to right, so each stretch is evaluated on its own pair of keys without a search.
        for (var i = 0; i < n - 1; i++)
            for (var j = 0; j < subSegments; j++)
            {
                var t = posX[i] + j / (float)subSegments * (posX[i + 1] - posX[i]);
                _points[j + subSegments * i] = new Vector3(t, AnimationCurve.Hermite(keys[i], keys[i + 1], t), posZ);
            }
        _points[count - 1] = new Vector3(posX[n - 1], posY[n - 1], posZ);
        lineRenderer.positionCount = count;
        lineRenderer.SetPositions(_points);
    }

    /// <summary>Each key's tangents the mean of the slopes to its neighbours (the end keys take their one slope), as the curve's smoothing with weight 0.</summary>
    private void SmoothTangents(int n)
    {
        var before = Slope(0);
        keys[0].inTangent = keys[0].outTangent = before;
        for (var i = 1; i < n - 1; i++)
        {
            var after = Slope(i);
            keys[i].inTangent = keys[i].outTangent = (before + after) * 0.5f;
            before = after;
        }
        keys[n - 1].inTangent = keys[n - 1].outTangent = before;
    }

    /// <summary>Slope from key <paramref name="i"/> to the next.</summary>
    private float Slope(int i)
    {
        var dt = keys[i + 1].time - keys[i].time;
        return dt == 0f ? 0f : (keys[i + 1].value - keys[i].value) / dt;
    }
}
