namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Holds frames to a target rate against a running deadline, so short sleeps and late frames even out instead of
/// adding up (Raylib's own cap measures each frame alone and lands well under 144 fps). It sleeps for most of
/// the wait and spins for the last stretch, where a sleep would overshoot.
/// </summary>
internal sealed class FrameLimiter
{
    private const double SpinSeconds = 0.002;
    private readonly Func<double> _seconds;
    private double _deadline;

    /// <param name="seconds">The clock frames are timed by, in seconds.</param>
    public FrameLimiter(Func<double> seconds)
    {
        _seconds = seconds;
    }

    /// <summary>The next deadline and how long to wait for it, given the current one and the time now.</summary>
    /// <remarks>A frame that ran more than one period late starts a new schedule rather than rushing to catch up.</remarks>
    public static (double wait, double next) Schedule(double deadline, double now, double period)
    {
        var next = deadline + period;
        if (next < now - period) next = now;
        return (Math.Max(0, next - now), next);
    }

    /// <summary>Waits until the next frame is due at <paramref name="targetFps"/> (0 or less: no wait).</summary>
    public void Wait(int targetFps)
    {
        var now = _seconds();
        if (targetFps <= 0)
        {
            _deadline = now;
            return;
        }
        var (wait, next) = Schedule(_deadline, now, 1.0 / targetFps);
        _deadline = next;
        if (wait > SpinSeconds) Thread.Sleep(TimeSpan.FromSeconds(wait - SpinSeconds));
        while (_seconds() < next) Thread.SpinWait(64);
    }
}
