namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>
/// The local Firebase app: one default instance, the level of the services' own log lines, and the
/// dependency check, which makes sure the event log and the crash log in the data folder can be written.
/// </summary>
public sealed class FirebaseApp
{
    private static volatile FirebaseLogLevel _logLevel = FirebaseLogLevel.Info;

    private FirebaseApp(string name) => Name = name;

    public static FirebaseApp DefaultInstance { get; } = new("[DEFAULT]");

    public string Name { get; }

    /// <summary>Lowest level of the services' own messages that reaches the engine log.</summary>
    public static FirebaseLogLevel LogLevel
    {
        get => _logLevel;
        set => _logLevel = value;
    }

    /// <summary>
    /// Checks, off the calling thread, that both local logs can be opened for appending (creating them
    /// when missing); completes with <see cref="DependencyStatus.Available"/> when they can.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckDependencies);

    internal static bool Logs(FirebaseLogLevel level) => level >= _logLevel;

    private static DependencyStatus CheckDependencies()
    {
        var events = LocalLogFile.Probe(FirebaseAnalytics.EventLogFileName);
        return events != DependencyStatus.Available ? events : LocalLogFile.Probe(Crashlytics.CrashLogFileName);
    }
}
