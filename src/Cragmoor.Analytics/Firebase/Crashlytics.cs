using System.Globalization;

namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>
/// The local crash-report back-end: breadcrumbs go, one per line, to <see cref="CrashLogFileName"/> in the
/// app's data folder as "{UTC time, ISO 8601} {text}". Line breaks inside a text are written as \n (and a
/// backslash as \\) so that every line stays one breadcrumb. Safe from any thread; never throws.
/// </summary>
public static class Crashlytics
{
    public const string CrashLogFileName = "crash-breadcrumbs.log";
    private const string Service = "Firebase Crashlytics";

    public static string crashLogPath => LocalLogFile.PathOf(CrashLogFileName);

    /// <summary>Adds a breadcrumb line to the crash report.</summary>
    public static void Log(string message) => Write(message ?? "");

    /// <summary>Records a caught exception as a non-fatal problem, with its stack.</summary>
    public static void LogException(Exception exception) =>
        Write("non-fatal " + (exception?.ToString() ?? "unknown exception"));

    private static void Write(string text)
    {
        var time = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        LocalLogFile.AppendLine(CrashLogFileName, $"{time} {OneLine(text)}", Service);
        if (FirebaseApp.Logs(FirebaseLogLevel.Debug)) Cragmoor.Engine.Log.Info($"{Service}: breadcrumb added");
    }

    private static string OneLine(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("\r", "\\r", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal);
}
