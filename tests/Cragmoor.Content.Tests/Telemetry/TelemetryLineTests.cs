/*
 * Covers the path from a published value to a line of telemetry: Publish stores a TelemetryValue
 * under a key in the static hub, and TelemetryLine.Format writes those values with the frame
 * figures as JSON. The tests also pin that a later value replaces an earlier one, that repeated
 * publishing does not allocate, and how TelemetryValue.From sorts boxed objects into kinds. Since
 * the hub is static, each test starts from a reset.
 */
using System.Numerics;
using System.Text.Json;
using Cragmoor.Content;
using Cragmoor.Content.Telemetry;
using Cragmoor.Engine;
using TelemetryHub = Cragmoor.Content.Telemetry.Telemetry;

namespace Cragmoor.Content.Tests.Telemetry;

public class TelemetryLineTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this clears values that an earlier test left in
    /// the static hub.
    /// </summary>
    public TelemetryLineTests()
    {
        ContentStatics.Reset();
    }

    [Fact]
    public void A_line_is_one_JSON_object_with_the_frame_figures_and_what_was_published()
    {
        var stats = new FrameTimeStats();
        for (var i = 0; i < 9; i++) stats.Add(0.01f);
        stats.Add(0.04f);
        TelemetryHub.Publish("presses", 3);
        TelemetryHub.Publish("inside", true);
        TelemetryHub.Publish("label", "Pressed \"3\"");
        TelemetryHub.Publish("body", new Vector2(1.5f, -2f));
        TelemetryHub.Publish("eye", new Vector3(0f, 1f, -10f));
        // The cast picks the object overload, since a bare null would not say which one is meant.
        TelemetryHub.Publish("nothing", (object?)null);
        TelemetryHub.Publish("broken", float.NaN);

        var line = TelemetryLine.Format(12.5, 720, "Demo", stats, 48, TelemetryHub.values);

        // A line break inside the object would split one record in two for a reader that takes the
        // output line by line.
        Assert.DoesNotContain('\n', line);
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(12.5, root.GetProperty("time").GetDouble());
        Assert.Equal(720, root.GetProperty("frame").GetInt32());
        Assert.Equal("Demo", root.GetProperty("scene").GetString());
        // Ten frames take 9 × 0.01 + 0.04 = 0.13 s, about 76.9 frames a second; the median stays
        // at 10 ms and only the maximum shows the slow frame.
        Assert.Equal(10 / 0.13, root.GetProperty("fps").GetDouble(), 1);
        Assert.Equal(10, root.GetProperty("p50Ms").GetDouble(), 2);
        Assert.Equal(40, root.GetProperty("maxMs").GetDouble(), 2);
        Assert.Equal(48, root.GetProperty("allocBytesPerFrame").GetDouble());
        var values = root.GetProperty("values");
        Assert.Equal(3, values.GetProperty("presses").GetInt32());
        Assert.True(values.GetProperty("inside").GetBoolean());
        Assert.Equal("Pressed \"3\"", values.GetProperty("label").GetString());
        Assert.Equal([1.5, -2.0], values.GetProperty("body").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal(3, values.GetProperty("eye").GetArrayLength());
        Assert.Equal(JsonValueKind.Null, values.GetProperty("nothing").ValueKind);
        // JSON has no NaN, so a number that is not finite in this way must come out as null for
        // the line to parse.
        Assert.Equal(JsonValueKind.Null, values.GetProperty("broken").ValueKind);
    }

    [Fact]
    public void The_last_value_under_a_key_wins_and_a_reset_forgets_them()
    {
        TelemetryHub.Publish("count", 1);
        TelemetryHub.Publish("count", "two");

        Assert.Equal(TelemetryValue.Text("two"), TelemetryHub.values["count"]);

        ContentStatics.Reset();

        Assert.Empty(TelemetryHub.values);
    }

    [Fact]
    public void Publishing_every_frame_allocates_nothing()
    {
        // Both keys are published once before measuring, so the cost of first adding them is not
        // counted and the loop only overwrites existing entries.
        TelemetryHub.Publish("body", Vector2.Zero);
        TelemetryHub.Publish("speed", 0.0);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 1000; i++)
        {
            TelemetryHub.Publish("body", new Vector2(i, i));
            TelemetryHub.Publish("speed", i * 0.5);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Boxed_values_keep_their_shape()
    {
        Assert.Equal(TelemetryValue.Number(7), TelemetryValue.From(7L));
        // 0.25 is exact in both float and double, so the widened value compares equal without a
        // tolerance.
        Assert.Equal(TelemetryValue.Number(0.25), TelemetryValue.From(0.25f));
        Assert.Equal(TelemetryValue.Pair(new Vector2(1, 2)), TelemetryValue.From(new Vector2(1, 2)));
        Assert.Equal(TelemetryValue.Flag(false), TelemetryValue.From(false));
        // An enum is kept as text, by its name and not its number.
        Assert.Equal(TelemetryValue.Text("Monday"), TelemetryValue.From(DayOfWeek.Monday));
    }
}
