using System.Text.RegularExpressions;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics.Firebase;

namespace Quorlith.Modules.Analytics;

/// <summary>
/// The one service through which the game and the ad system record named events and crash-report
/// breadcrumbs. It normalises every event name, counts app sessions in the stored settings and, once the
/// analytics dependencies are confirmed, listens to push messaging so that registrations and messages
/// are noted on the log.
/// </summary>
public partial class LabAnalytics : MonoBehaviour
{
    public const string SessionKey = "Session";
    private const string LogPrefix = "Analytics: ";

    // The dot, the digits and the space, in that order: what a name may not start with.
    private static readonly char[] LeadingStrip = ['.', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' '];
    private static readonly TimeSpan InitializationPatience = TimeSpan.FromSeconds(10);
    private static LabAnalytics? _instance;
    private readonly object _listening = new();

    /// <summary>
    /// A reset engine forgets its objects without destroying them: forget the service with them. Its start-up
    /// check, still running on a worker, is let finish first, so nothing of the old run subscribes or logs into
    /// the next one.
    /// </summary>
    internal static void ResetState()
    {
        var service = _instance;
        _instance = null;
        if (service is null) return;
        try
        {
            service.initialization?.Wait(InitializationPatience);
        }
        catch (AggregateException)
        {
            // The check reports its own failures on the log.
        }
        service.StopListening();
    }

    /// <summary>The registered service; when it is missing or destroyed, the loaded scenes are searched for one.</summary>
    public static LabAnalytics? Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance;
            _instance = FindObjectOfType<LabAnalytics>();
            return _instance;
        }
    }

    /// <summary>The start-up dependency check and subscriptions, which finish off the main thread.</summary>
    public Task? initialization { get; private set; }

    protected override void Awake()
    {
        if (!IsAlive(_instance)) _instance = this;
    }

    protected override void Start()
    {
        // A second service in the scenes is not a new session of the app: only the registered one counts.
        if (!ReferenceEquals(_instance, this)) return;
        // Counts up from a damaged negative value as from none, and stops at the top rather than wrapping.
        var session = Math.Max(0, PlayerPrefs.GetInt(SessionKey));
        if (session < int.MaxValue) session++;
        PlayerPrefs.SetInt(SessionKey, session);
        PlayerPrefs.Save();
        LogEvent("Session " + session);
        initialization = InitCrashlytics();
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Records the event <see cref="Filter"/>(<paramref name="str"/>), without parameters. Returns at once; never fails.</summary>
    public void LogEvent(string str)
    {
        var name = Filter(str);
        FirebaseAnalytics.LogEvent(name);
        Log.Info(LogPrefix + name);
    }

    /// <summary>Adds <paramref name="str"/>, as it is, as a breadcrumb of the crash report; the log gets the filtered form.</summary>
    public void CrashlyticsEvent(string str)
    {
        var text = str ?? "";
        Crashlytics.Log(text);
        Log.Info(LogPrefix + Filter(text));
    }

    /// <summary>
    /// The event name for a text: leading dots, digits and spaces go, spaces become underscores, and every
    /// run of characters other than ASCII letters, digits and underscore becomes one underscore.
    /// </summary>
    public static string Filter(string str)
    {
        var trimmed = (str ?? "").TrimStart(LeadingStrip);
        return OtherCharacters().Replace(trimmed.Replace(' ', '_'), "_");
    }

    /// <summary>
    /// Starts the dependency check and turns the services' own logging up to debug. When the check reports
    /// the services available, the push-messaging handlers are subscribed; otherwise the failure is logged.
    /// The returned task ends when that is done (it runs on a worker thread).
    /// </summary>
    public Task InitCrashlytics()
    {
        var check = FirebaseApp.CheckAndFixDependenciesAsync();
        FirebaseApp.LogLevel = FirebaseLogLevel.Debug;
        return check.ContinueWith(OnDependenciesChecked, TaskScheduler.Default);
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) =>
        Log.Info("Received Registration Token");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) =>
        Log.Info("Received a new message from: " + e.Message.From);

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all Firebase dependencies: {status}");
            return;
        }
        var app = FirebaseApp.DefaultInstance;
        // Subscribing twice would log every message twice when the check is run again, even concurrently.
        lock (_listening)
        {
            StopListening();
            FirebaseMessaging.TokenReceived += OnTokenReceived;
            FirebaseMessaging.MessageReceived += OnMessageReceived;
        }
        Log.Info($"{LogPrefix}Firebase app {app.Name} ready, listening for messages");
    }

    private void StopListening()
    {
        FirebaseMessaging.TokenReceived -= OnTokenReceived;
        FirebaseMessaging.MessageReceived -= OnMessageReceived;
    }

    [GeneratedRegex("[^a-zA-Z0-9_]+", RegexOptions.CultureInvariant)]
    private static partial Regex OtherCharacters();
}
