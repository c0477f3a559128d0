namespace Cragmoor.Engine;

/// <summary>
/// A float-to-float curve through keys, cubic Hermite between neighbouring keys using their tangents.
/// Outside the keys' time range it holds the first or last value. Keys stay sorted by time; updating
/// them in place (<see cref="MoveKey"/>, <see cref="SetKeys"/>) does not allocate, so a curve can be
/// rebuilt every physics step.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _count;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = new Keyframe[Math.Max(keys.Length, 4)];
        SetKeys(keys);
    }

    public AnimationCurve(AnimationCurve source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _keys = (Keyframe[])source._keys.Clone();
        _count = source._count;
    }

    /// <summary>A copy of the keys; assigning replaces them (sorted by time).</summary>
    public Keyframe[] keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set => SetKeys(value ?? []);
    }

    public int length => _count;

    public Keyframe this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
            return _keys[index];
        }
    }

    /// <summary>Replaces every key, reusing the storage when it is large enough.</summary>
    public void SetKeys(ReadOnlySpan<Keyframe> source)
    {
        if (_keys.Length < source.Length) _keys = new Keyframe[source.Length];
        source.CopyTo(_keys);
        _count = source.Length;
        SortKeys();
    }

    /// <summary>Adds a key whose tangents follow its neighbours; returns its index, or −1 when a key already has that time.</summary>
    public int AddKey(float time, float value)
    {
        var index = AddKey(new Keyframe(time, value));
        if (index >= 0) SmoothTangents(index, 0f);
        return index;
    }

    /// <summary>Adds a key as given; returns its index, or −1 when a key already has that time.</summary>
    public int AddKey(Keyframe key)
    {
        for (var i = 0; i < _count; i++)
            if (_keys[i].time == key.time) return -1;
        if (_count == _keys.Length) Array.Resize(ref _keys, _count * 2);
        var at = _count;
        while (at > 0 && _keys[at - 1].time > key.time)
        {
            _keys[at] = _keys[at - 1];
            at--;
        }
        _keys[at] = key;
        _count++;
        return at;
    }

    /// <summary>Replaces the key at <paramref name="index"/> and returns where it lands after re-sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        _ = this[index];
        _keys[index] = key;
        while (index > 0 && _keys[index - 1].time > key.time) Swap(index, --index);
        while (index < _count - 1 && _keys[index + 1].time < key.time) Swap(index, ++index);
        return index;
    }

    public void RemoveKey(int index)
    {
        _ = this[index];
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    /// <summary>
    /// Sets both tangents of a key from its neighbours: weight 0 takes the mean of the slopes to the previous
    /// and next keys (a curve through the keys with no kinks), weight 1 flattens the key; values between blend.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        var k = this[index];
        var slope = NeighbourSlope(index) * (1f - Mathf.Clamp01(weight));
        k.inTangent = slope;
        k.outTangent = slope;
        _keys[index] = k;
    }

    public float Evaluate(float time)
    {
        if (_count == 0) return 0f;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[_count - 1].time) return _keys[_count - 1].value;
        var i = SegmentAt(time);
        return Hermite(_keys[i], _keys[i + 1], time);
    }

    /// <summary>A straight line between two points (held outside them).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-shaped ease between two points: flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    private float NeighbourSlope(int index)
    {
        var hasPrev = index > 0;
        var hasNext = index < _count - 1;
        if (!hasPrev && !hasNext) return 0f;
        var k = _keys[index];
        var prev = hasPrev ? Slope(_keys[index - 1], k) : 0f;
        var next = hasNext ? Slope(k, _keys[index + 1]) : 0f;
        if (!hasPrev) return next;
        if (!hasNext) return prev;
        return (prev + next) * 0.5f;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);

    private int SegmentAt(float time)
    {
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The curve between two neighbouring keys at <paramref name="time"/>, for callers that already know the segment.</summary>
    public static float Hermite(Keyframe a, Keyframe b, float time)
    {
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        var dt = b.time - a.time;
        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value
            + (s3 - 2f * s2 + s) * dt * a.outTangent
            + (-2f * s3 + 3f * s2) * b.value
            + (s3 - s2) * dt * b.inTangent;
    }

    private void SortKeys()
    {
        for (var i = 1; i < _count; i++)
        {
            var k = _keys[i];
            var j = i - 1;
            while (j >= 0 && _keys[j].time > k.time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }
            _keys[j + 1] = k;
        }
    }

    private void Swap(int i, int j) => (_keys[i], _keys[j]) = (_keys[j], _keys[i]);
}
