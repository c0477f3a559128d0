namespace Cragmoor.Content.Telemetry;

/// <summary>Frame times of one reporting window: frames per second and nearest-rank percentiles.</summary>
public sealed class FrameTimeStats
{
    private float[] _samples;
    private float[] _sorted;
    private int _count;
    private double _sum;

    public FrameTimeStats(int capacity = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _samples = new float[capacity];
        _sorted = new float[capacity];
    }

    public int count => _count;

    /// <summary>Seconds covered by the frames recorded.</summary>
    public double totalSeconds => _sum;

    public void Add(float seconds)
    {
        if (_count == _samples.Length) Grow();
        _samples[_count++] = seconds;
        _sum += seconds;
    }

    public double framesPerSecond => _sum > 0 ? _count / _sum : 0;

    /// <summary>The frame time, in milliseconds, that <paramref name="percent"/> % of the frames did not exceed.</summary>
    public double PercentileMs(double percent)
    {
        if (_count == 0) return 0;
        Array.Copy(_samples, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        var rank = (int)Math.Ceiling(percent / 100.0 * _count);
        return _sorted[Math.Clamp(rank, 1, _count) - 1] * 1000.0;
    }

    public void Clear()
    {
        _count = 0;
        _sum = 0;
    }

    private void Grow()
    {
        Array.Resize(ref _samples, _samples.Length * 2);
        _sorted = new float[_samples.Length];
    }
}
