/*
 * Looks keys up inside the "values" object of one telemetry line; a line without that object makes
 * even Has throw.
 */
using System.Numerics;
using System.Text.Json;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>Reading the values a scene published in a telemetry line.</summary>
internal static class TelemetryJson
{
    public static bool Has(this JsonElement line, string key) => line.GetProperty("values").TryGetProperty(key, out _);

    public static JsonElement Value(this JsonElement line, string key) => line.GetProperty("values").GetProperty(key);

    public static Vector2 Vector(this JsonElement line, string key)
    {
        // Published as a JSON array, x first, then y; further elements would be ignored.
        var v = line.Value(key);
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }

    public static double Number(this JsonElement line, string key) => line.Value(key).GetDouble();
}
