using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Cragmoor.Engine;

namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>
/// The local analytics back-end: every event becomes one JSON line of <see cref="EventLogFileName"/> in the
/// app's data folder, {"time":…,"name":…,"parameters":{…}}, with the parameters in the order given. The time
/// is the UTC wall clock in round-trip (ISO 8601) form, taken when the event is logged; the line is written
/// off the calling thread, in order (<see cref="EventLogWriter"/>). Safe from any thread; never throws.
/// </summary>
public static class FirebaseAnalytics
{
    public const string EventLogFileName = "analytics-events.jsonl";
    internal const string Service = "Firebase Analytics";

    public static string eventLogPath => LocalLogFile.PathOf(EventLogFileName);

    public static void LogEvent(string name) => LogEvent(name, []);

    public static void LogEvent(string name, params Parameter[] parameters)
    {
        var line = EventLine(name ?? "", parameters ?? [], DateTime.UtcNow);
        string path;
        try
        {
            path = eventLogPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Service}: the data folder cannot be made ({e.Message}); {name} is lost.");
            return;
        }
        EventLogWriter.Enqueue(path, line);
        if (FirebaseApp.Logs(FirebaseLogLevel.Debug)) Log.Info($"{Service}: recorded {name}");
    }

    /// <summary>
    /// Waits until every event logged before the call is in the file (the exit waits the same way); false when
    /// that took longer than <paramref name="seconds"/>.
    /// </summary>
    public static bool Flush(double seconds = 10) => EventLogWriter.Flush(TimeSpan.FromSeconds(seconds));

    // Each thread that logs events keeps its JSON writer and buffer, so an event (a paid impression logs three on
    // the main thread) costs the line's text and nothing more.
    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;
    [ThreadStatic] private static Utf8JsonWriter? _json;

    private static string EventLine(string name, Parameter[] parameters, DateTime time)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(buffer);
        json.Reset(buffer);
        json.WriteStartObject();
        Span<char> stamp = stackalloc char[40];
        json.WriteString("time", time.TryFormat(stamp, out var length, "O", CultureInfo.InvariantCulture) ? stamp[..length] : time.ToString("O", CultureInfo.InvariantCulture));
        json.WriteString("name", name);
        json.WriteStartObject("parameters");
        WriteParameters(json, parameters);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteParameters(Utf8JsonWriter json, Parameter[] parameters)
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            // A repeated name would make the line an object with a duplicate key, which readers reject.
            if (parameters[i] is not { } parameter || NamedBefore(parameters, i)) continue;
            WriteParameter(json, parameter.Name ?? "", parameter.Value);
        }
    }

    /// <summary>Whether a parameter before <paramref name="index"/> has its name (events carry a handful, so a scan beats a set).</summary>
    private static bool NamedBefore(Parameter[] parameters, int index)
    {
        var name = parameters[index].Name ?? "";
        for (var i = 0; i < index; i++)
            if (parameters[i] is { } earlier && string.Equals(earlier.Name ?? "", name, StringComparison.Ordinal)) return true;
        return false;
    }

    private static void WriteParameter(Utf8JsonWriter json, string name, object value)
    {
        switch (value)
        {
            case long whole:
                json.WriteNumber(name, whole);
                break;
            case double real when double.IsFinite(real):
                json.WriteNumber(name, real);
                break;
            case double real:
                // JSON has no NaN or infinity: keep the value readable as text.
                json.WriteString(name, real.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteString(name, value as string ?? "");
                break;
        }
    }
}
