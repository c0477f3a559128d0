using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Content.Telemetry;

/// <summary>
/// What a scene wants automation to see: named values that the host writes into its once-a-second
/// telemetry line (<c>--telemetry</c>). The last value published under a key wins; a reset clears them.
/// </summary>
public static class Telemetry
{
    private static readonly Dictionary<string, TelemetryValue> Values = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, TelemetryValue> values => Values;

    /// <summary>Whether the host writes telemetry (<c>--telemetry</c>); scenes add their publishers only then.</summary>
    public static bool enabled { get; set; }

    public static void Publish(string key, object? value) => Set(key, TelemetryValue.From(value));
    public static void Publish(string key, double value) => Set(key, TelemetryValue.Number(value));
    public static void Publish(string key, bool value) => Set(key, TelemetryValue.Flag(value));
    public static void Publish(string key, string? value) => Set(key, TelemetryValue.Text(value));
    public static void Publish(string key, Vector2 value) => Set(key, TelemetryValue.Pair(value));
    public static void Publish(string key, Vector3 value) => Set(key, TelemetryValue.Triple(value));

    public static void Clear() => Values.Clear();

    private static void Set(string key, TelemetryValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Values[key] = value;
    }
}
