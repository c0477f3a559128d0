namespace Cragmoor.Engine;

/// <summary>A colour ramp over 0–1: colour and alpha keys, each blended linearly and held past the end keys.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];
    private float[] _colorTimes = [0f, 1f];
    private float[] _alphaTimes = [0f, 1f];

    public Gradient()
    {
    }

    public Gradient(Gradient source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _colorKeys = (GradientColorKey[])source._colorKeys.Clone();
        _alphaKeys = (GradientAlphaKey[])source._alphaKeys.Clone();
        _colorTimes = (float[])source._colorTimes.Clone();
        _alphaTimes = (float[])source._alphaTimes.Clone();
    }

    /// <summary>A ramp from one colour (alpha included) to another.</summary>
    public static Gradient Between(Color from, Color to)
    {
        var g = new Gradient();
        g.SetKeys([new(from, 0f), new(to, 1f)], [new(from.a, 0f), new(to.a, 1f)]);
        return g;
    }

    public GradientColorKey[] colorKeys => (GradientColorKey[])_colorKeys.Clone();
    public GradientAlphaKey[] alphaKeys => (GradientAlphaKey[])_alphaKeys.Clone();

    /// <summary>Replaces the keys (each list needs at least one key; they are sorted by time).</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        if (colorKeys.Length == 0 || alphaKeys.Length == 0) throw new ArgumentException("A gradient needs a colour key and an alpha key.");
        _colorKeys = colorKeys.OrderBy(k => k.time).ToArray();
        _alphaKeys = alphaKeys.OrderBy(k => k.time).ToArray();
        _colorTimes = _colorKeys.Select(k => k.time).ToArray();
        _alphaTimes = _alphaKeys.Select(k => k.time).ToArray();
    }

    public Color Evaluate(float time)
    {
        var (ci, ct) = Locate(_colorTimes, time);
        var (ai, at) = Locate(_alphaTimes, time);
        var c = Color.LerpUnclamped(_colorKeys[ci].color, _colorKeys[Math.Min(ci + 1, _colorKeys.Length - 1)].color, ct);
        c.a = Mathf.LerpUnclamped(_alphaKeys[ai].alpha, _alphaKeys[Math.Min(ai + 1, _alphaKeys.Length - 1)].alpha, at);
        return c;
    }

    /// <summary>The key before <paramref name="time"/> and how far (0–1) it is toward the next; held past the ends.</summary>
    private static (int index, float t) Locate(float[] times, float time)
    {
        if (time <= times[0]) return (0, 0f);
        for (var i = 1; i < times.Length; i++)
            if (time <= times[i]) return (i - 1, Mathf.InverseLerp(times[i - 1], times[i], time));
        return (times.Length - 1, 0f);
    }
}
