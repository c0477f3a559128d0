using System.Numerics;

namespace Cragmoor.Content.Telemetry;

/// <summary>One published value, kept unboxed so that publishing every frame allocates nothing.</summary>
public readonly record struct TelemetryValue(TelemetryValueKind kind, double x, double y, double z, string? text)
{
    public static TelemetryValue Number(double value) => new(TelemetryValueKind.Number, value, 0, 0, null);
    public static TelemetryValue Flag(bool value) => new(TelemetryValueKind.Flag, value ? 1 : 0, 0, 0, null);
    public static TelemetryValue Text(string? value) => new(TelemetryValueKind.Text, 0, 0, 0, value);
    public static TelemetryValue Pair(Vector2 v) => new(TelemetryValueKind.Vector2, v.X, v.Y, 0, null);
    public static TelemetryValue Triple(Vector3 v) => new(TelemetryValueKind.Vector3, v.X, v.Y, v.Z, null);

    /// <summary>Numbers, flags, vectors and text keep their shape; anything else is written as its text.</summary>
    public static TelemetryValue From(object? value) => value switch
    {
        null => Text(null),
        bool b => Flag(b),
        Vector2 v => Pair(v),
        Vector3 v => Triple(v),
        string s => Text(s),
        sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal =>
            Number(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)),
        _ => Text(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)),
    };
}
