/*
 * Pins how FrameTimeStats turns frame times given in seconds into percentiles in milliseconds and
 * a mean frame rate, including growth past its first capacity and the zeros it reports once
 * cleared.
 */
using Cragmoor.Content.Telemetry;

namespace Cragmoor.Content.Tests.Telemetry;

public class FrameTimeStatsTests
{
    [Fact]
    public void Percentiles_are_nearest_rank_over_the_frames_recorded()
    {
        var stats = new FrameTimeStats(capacity: 4);
        // 1..100 ms, added out of order and past the initial capacity.
        foreach (var ms in Enumerable.Range(1, 100).Reverse()) stats.Add(ms / 1000f);

        Assert.Equal(100, stats.count);
        Assert.Equal(50, stats.PercentileMs(50), 3);
        Assert.Equal(99, stats.PercentileMs(99), 3);
        Assert.Equal(100, stats.PercentileMs(100), 3);
        // The rate is frames over total time: 1 to 100 ms sum to 5.05 s, about 19.8 frames a
        // second.
        Assert.Equal(100 / 5.05, stats.framesPerSecond, 3);
    }

    [Fact]
    public void One_slow_frame_shows_in_p99_but_not_p50()
    {
        var stats = new FrameTimeStats();
        for (var i = 0; i < 99; i++) stats.Add(0.007f);
        stats.Add(0.050f);

        Assert.Equal(7, stats.PercentileMs(50), 3);
        // Nearest rank puts p99 of 100 frames at the 99th, still a fast one.
        Assert.Equal(7, stats.PercentileMs(99), 3);
        stats.Add(0.050f);
        // With 101 frames the rank is 99.99 rounded up to 100, which is the first of the two slow
        // frames.
        Assert.Equal(50, stats.PercentileMs(99), 3);
    }

    [Fact]
    public void Cleared_stats_report_zeros()
    {
        var stats = new FrameTimeStats();
        stats.Add(0.1f);
        stats.Clear();

        Assert.Equal(0, stats.framesPerSecond);
        Assert.Equal(0, stats.PercentileMs(50));
    }
}
