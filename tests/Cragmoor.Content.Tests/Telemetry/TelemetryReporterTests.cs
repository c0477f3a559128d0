/*
 * Feeds TelemetryReporter made-up frame times and reads back the JSON lines it writes to a
 * StringWriter, so no test waits on a real clock. Scenes and published values are static state,
 * which the constructor clears before each case; a test then registers its scenes, loads one and
 * calls FrameEnded once per frame. The cases cover scene start times, frame rate, allocation
 * peaks, line spacing and refused intervals.
 */
using System.Text.Json;
using Cragmoor.Content;
using Cragmoor.Content.Telemetry;
using Cragmoor.Engine;

namespace Cragmoor.Content.Tests.Telemetry;

public class TelemetryReporterTests
{
    public TelemetryReporterTests()
    {
        ContentStatics.Reset();
    }

    [Fact]
    public void The_line_after_each_scenes_first_frame_tells_the_time_since_start_and_the_seconds_go_on()
    {
        SceneManager.Register("First", _ => { });
        SceneManager.Register("Second", _ => { });
        var output = new StringWriter();
        var reporter = new TelemetryReporter(output);
        SceneManager.LoadScene("First");
        Cragmoor.Content.Telemetry.Telemetry.Publish("button", 1.0);
        // The scene changes half-way between two lines: the first is due at 1.0 s, the load comes
        // at 1.5 s, and the lines at 2.0 s and 3.0 s both belong to Second.
        for (var i = 0; i < 150; i++) reporter.FrameEnded(0.01f); // 1.5 s
        SceneManager.LoadScene("Second");
        for (var i = 0; i < 150; i++) reporter.FrameEnded(0.01f);
        reporter.Finish();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // One line a second: the first saw the first scene start, the second the second scene, the third no start.
        Assert.Equal(["First", "Second", "Second"], lines.Select(l => l.GetProperty("scene").GetString()));
        Assert.All(lines, l => Assert.Equal(100, l.GetProperty("fps").GetDouble(), 1));
        Assert.Equal(["First", "Second"], lines.Take(2).Select(l => l.GetProperty("firstFrameScene").GetString()));
        Assert.All(lines.Take(2), l => Assert.InRange(l.GetProperty("firstFrameMs").GetDouble(), 0.0, 600_000.0));
        // The time counts from one common start rather than from each load, so a later scene can't
        // show a smaller number.
        Assert.True(lines[1].GetProperty("firstFrameMs").GetDouble() >= lines[0].GetProperty("firstFrameMs").GetDouble());
        // The property must be absent, not null, in a line during which no scene started.
        Assert.False(lines[2].TryGetProperty("firstFrameMs", out _));
        // Published once before the first frame, the value must still be in the last line: writing
        // a line doesn't clear it.
        Assert.Equal(1.0, lines[^1].GetProperty("values").GetProperty("button").GetDouble());
    }

    [Fact]
    public void A_line_tells_the_most_one_frame_allocated_and_the_reporters_own_garbage_is_no_frames()
    {
        SceneManager.Register("Scene", _ => { });
        SceneManager.LoadScene("Scene");
        var output = new StringWriter();
        var reporter = new TelemetryReporter(output);
        for (var i = 0; i < 20; i++)
        {
            // One frame of the first second allocates a megabyte; the second second allocates next to nothing.
            if (i == 3) GC.KeepAlive(new byte[1_000_000]);
            reporter.FrameEnded(0.1f);
        }

        var most = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("maxAllocBytes").GetDouble()).ToList();
        Assert.Equal(2, most.Count);
        // The array's header puts the frame slightly above 1,000,000 bytes; the rest of the range
        // is room for small allocations.
        Assert.InRange(most[0], 1_000_000, 1_100_000);
        // A low second peak shows that the maximum starts afresh with each line and that writing
        // the first line isn't charged to a frame.
        Assert.InRange(most[1], 0, 50_000);
    }

    /// <summary>
    /// In the third case 0.05 s falls inside the second 0.03 s frame, so lines come every 0.06 s,
    /// about 16.7 a second.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1f / 60f, 1.0)]
    [InlineData(0.05, 1f / 60f, 20.0)]
    [InlineData(0.05, 0.03f, 1 / 0.06)]
    [InlineData(0.25, 1f / 64f, 4.0)]
    public void Lines_come_once_per_interval_of_real_time_or_on_the_first_frame_after_it(double interval, float frame, double perSecond)
    {
        SceneManager.Register("Scene", _ => { });
        SceneManager.LoadScene("Scene");
        var output = new StringWriter();
        var reporter = new TelemetryReporter(output, interval);
        const float seconds = 10f;
        // Stopping half a frame early keeps float rounding in t from adding or dropping a frame:
        // 1/60 s gives 600 frames.
        for (var t = 0f; t < seconds - frame / 2; t += frame) reporter.FrameEnded(frame);

        Assert.InRange(reporter.linesWritten, perSecond * seconds - 1, perSecond * seconds + 1);
        Assert.All(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => JsonDocument.Parse(l));
    }

    /// <summary>
    /// NaN fails every comparison and infinity is greater than zero, so a plain test for zero or
    /// less would let both through.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void An_interval_that_is_not_a_positive_time_is_refused(double interval) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TelemetryReporter(new StringWriter(), interval));
}
