/*
 * Tells TelemetryLine which fields of a TelemetryValue to write.
 */
namespace Cragmoor.Content.Telemetry;

public enum TelemetryValueKind
{
    Number,
    Flag,
    Text,
    Vector2,
    Vector3,
}
