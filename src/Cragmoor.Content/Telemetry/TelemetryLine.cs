using System.Text;
using System.Text.Json;

namespace Cragmoor.Content.Telemetry;

/// <summary>Writes one telemetry record as a single line of JSON.</summary>
public static class TelemetryLine
{
    /// <param name="time">Game seconds (<c>Time.time</c>).</param>
    /// <param name="frame">Frames run so far.</param>
    /// <param name="scene">Name of the active scene.</param>
    /// <param name="stats">Frame times since the previous line.</param>
    /// <param name="allocatedPerFrame">Bytes the main thread allocated per frame since the previous line.</param>
    /// <param name="values">What the scene published.</param>
    /// <param name="firstFrame">On the line after a scene's first frame: that scene, and milliseconds from the process's start to the frame.</param>
    /// <param name="mostAllocatedInAFrame">The most bytes the main thread allocated in one of those frames (a scene change shows here).</param>
    public static string Format(double time, int frame, string scene, FrameTimeStats stats, double allocatedPerFrame, IReadOnlyDictionary<string, TelemetryValue> values,
        (string scene, double ms)? firstFrame = null, long? mostAllocatedInAFrame = null)
    {
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(values);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(time, 3));
            json.WriteNumber("frame", frame);
            json.WriteString("scene", scene);
            if (firstFrame is { } first)
            {
                json.WriteString("firstFrameScene", first.scene);
                json.WriteNumber("firstFrameMs", Math.Round(first.ms, 1));
            }
            json.WriteNumber("fps", Math.Round(stats.framesPerSecond, 1));
            json.WriteNumber("p50Ms", Math.Round(stats.PercentileMs(50), 2));
            json.WriteNumber("p99Ms", Math.Round(stats.PercentileMs(99), 2));
            json.WriteNumber("maxMs", Math.Round(stats.PercentileMs(100), 2));
            json.WriteNumber("allocBytesPerFrame", Math.Round(allocatedPerFrame));
            if (mostAllocatedInAFrame is { } most) json.WriteNumber("maxAllocBytes", most);
            json.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) WriteValue(json, key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteValue(Utf8JsonWriter json, string key, TelemetryValue value)
    {
        json.WritePropertyName(key);
        switch (value.kind)
        {
            case TelemetryValueKind.Number:
                WriteNumber(json, value.x);
                break;
            case TelemetryValueKind.Flag:
                json.WriteBooleanValue(value.x != 0);
                break;
            case TelemetryValueKind.Vector2:
            case TelemetryValueKind.Vector3:
                json.WriteStartArray();
                WriteNumber(json, value.x);
                WriteNumber(json, value.y);
                if (value.kind == TelemetryValueKind.Vector3) WriteNumber(json, value.z);
                json.WriteEndArray();
                break;
            default:
                if (value.text is null) json.WriteNullValue();
                else json.WriteStringValue(value.text);
                break;
        }
    }

    /// <summary>JSON has no NaN or infinity: those are written as null rather than breaking the line.</summary>
    private static void WriteNumber(Utf8JsonWriter json, double v)
    {
        if (double.IsFinite(v)) json.WriteNumberValue(Math.Round(v, 4));
        else json.WriteNullValue();
    }
}
