/*
 * Checks the JSON lines a telemetry reporter writes while scenes change. FrameEnded drives it with
 * made-up frame times, and Finish must come before the output is read, as it writes the last
 * window. Two kinds of line are told apart by whether they have firstFrameMs.
 */
using System.Text.Json;
using Cragmoor.Desktop.Telemetry;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Tests.Telemetry;

public class TelemetryReporterTests
{
    public TelemetryReporterTests()
    {
        // Scenes and the loop are static state, so each test starts from a reset engine.
        EngineLoop.Reset();
    }

    [Fact]
    public void Each_scenes_first_frame_gets_a_line_with_the_time_since_start_and_the_seconds_lines_go_on()
    {
        SceneManager.Register("First", _ => { });
        SceneManager.Register("Second", _ => { });
        var output = new StringWriter();
        var reporter = new TelemetryReporter(output);
        SceneManager.LoadScene("First");
        Cragmoor.Desktop.Telemetry.Telemetry.Publish("button", 1.0);
        for (var i = 0; i < 150; i++) reporter.FrameEnded(0.01f); // 1.5 s
        SceneManager.LoadScene("Second");
        // The 50 frames left over from First join these 50 in the second window, whose line names
        // Second.
        for (var i = 0; i < 50; i++) reporter.FrameEnded(0.01f);
        reporter.Finish();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var starts = lines.Where(l => l.TryGetProperty("firstFrameMs", out _)).ToList();
        Assert.Equal(["First", "Second"], starts.Select(l => l.GetProperty("scene").GetString()));
        // The time depends on how long the test process has been running, hence the wide upper
        // bound.
        Assert.All(starts, l => Assert.InRange(l.GetProperty("firstFrameMs").GetDouble(), 0.0, 600_000.0));
        // What the scene publishes waits for the seconds' lines.
        Assert.All(starts, l => Assert.Empty(l.GetProperty("values").EnumerateObject()));
        // Published once during First, the value still appears in the last line.
        Assert.Equal(1.0, lines[^1].GetProperty("values").GetProperty("button").GetDouble());
        // The seconds' lines: one after the first 100 frames, one at the end; the start lines do not cut their windows short.
        var seconds = lines.Where(l => !l.TryGetProperty("firstFrameMs", out _)).ToList();
        Assert.Equal(2, seconds.Count);
        Assert.Equal(100, seconds[0].GetProperty("fps").GetDouble(), 1);
        Assert.Equal(["First", "Second"], seconds.Select(l => l.GetProperty("scene").GetString()));
    }
}
