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

    private static string EventLine(string name, Parameter[] parameters, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            WriteParameters(json, parameters);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteParameters(Utf8JsonWriter json, Parameter[] parameters)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var parameter in parameters)
        {
            // A repeated name would make the line an object with a duplicate key, which readers reject.
            if (parameter is null || !seen.Add(parameter.Name ?? "")) continue;
            WriteParameter(json, parameter.Name ?? "", parameter.Value);
        }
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
