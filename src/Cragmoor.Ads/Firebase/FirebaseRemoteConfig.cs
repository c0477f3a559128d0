using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Firebase;

/// <summary>
/// Remote configuration: built-in defaults, and values fetched as one JSON map over HTTP GET from the address in
/// the setting <see cref="UrlKey"/> (empty: every fetch fails, so the defaults stay). Fetched values take effect
/// only when activated. Fetch and activation complete on worker threads, as the service's tasks do; a caller that
/// touches game state posts its continuation to the main thread. Fetch is started on the main thread.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    public const string UrlKey = "RemoteConfigUrl";
    public const long MaxBytes = 256 * 1024;

    private static FirebaseRemoteConfig? _default;
    private readonly object _gate = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private ConfigInfo _info = new(LastFetchStatus.Pending, DateTime.MinValue, null);

    internal static void ResetState() => _default = null;

    public static FirebaseRemoteConfig DefaultInstance => _default ??= new FirebaseRemoteConfig();

    /// <summary>Seconds a fetch may take before it fails.</summary>
    public float timeoutSeconds { get; set; } = 10f;

    /// <summary>Whether an address to fetch from is set; without one there is nothing to fetch.</summary>
    public bool isConfigured => PlayerPrefs.GetString(UrlKey).Trim().Length > 0;

    public ConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var texts = defaults.ToDictionary(p => p.Key, p => ConfigValue.TextOf(p.Value), StringComparer.Ordinal);
        lock (_gate) _defaults = texts;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches the served values. Values are always taken from the server: nothing is cached, whatever
    /// <paramref name="cacheExpiration"/> says. The task ends when the fetch is over, whatever its outcome; the
    /// outcome is in <see cref="Info"/>.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var url = PlayerPrefs.GetString(UrlKey).Trim();
        if (url.Length == 0)
        {
            Finish(done, null, "no remote configuration address is set (setting " + UrlKey + ")");
            return done.Task;
        }
        var request = WebRequest.Get(url, timeoutSeconds, MaxBytes);
        request.completed += _ => Received(request, done);
        return done.Task;
    }

    /// <summary>Makes the last fetched values the active ones; true when there were fetched values to activate.</summary>
    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            if (_fetched is null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    });

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            return new ConfigValue(key, _active.GetValueOrDefault(key), _defaults.GetValueOrDefault(key));
        }
    }

    private void Received(WebRequestOperation request, TaskCompletionSource done)
    {
        if (!request.success)
        {
            Finish(done, null, request.error ?? "the request failed");
            return;
        }
        var values = RemoteValuesParser.Parse(request.text, out var problem);
        Finish(done, values, problem);
    }

    /// <summary>Records the outcome, then ends the task from a worker thread, as the service does.</summary>
    private void Finish(TaskCompletionSource done, Dictionary<string, string>? values, string? problem)
    {
        lock (_gate)
        {
            _fetched = values;
            _info = new ConfigInfo(values is null ? LastFetchStatus.Failure : LastFetchStatus.Success, DateTime.UtcNow, problem);
        }
        if (problem is not null) Log.Warning("Remote => fetch failed: " + Printable.Of(problem, 300));
        _ = Task.Run(done.SetResult);
    }
}
