/*
 * Feeds the manager's network selectors, switches and version field from remote configuration,
 * with built-in defaults behind it. Awake registers the defaults, then starts the check. A
 * successful fetch passes through FetchComplete, activation and Activated, which copies the values
 * into the fields and then has blank strings filled in. With no configuration set, or after a
 * failed fetch, a delayed coroutine writes the whole default set instead. Task continuations run
 * off the main thread, so each hands its work to MainThreadQueue before fields or coroutines are
 * touched.
 */
using System.Collections;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds.Firebase;

namespace Quorlith.NuvexAds;

public partial class AdsManager
{
    /// <summary>Seconds of real time before defaults replace a failed fetch or blank values.</summary>
    public const float DefaultsDelay = 0.5f;

    /// <summary>The remote keys and their built-in defaults, in the order they are registered.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, object>> RemoteDefaults =
    [
        new("interstitial", DefaultSelector),
        new("rewarded", DefaultSelector),
        new("appOpen_value", DefaultAppOpenSelector),
        new("game_version", DefaultGameVersion),
        new("isBannerON", true),
        new("isNativeBannerON", true),
        new("isAppOpenON", true),
        new("isRewardedON", true),
        new("isIntertitialRewardedON", true),
        new("CP_Ads", false),
    ];

    /// <summary>The fetch and everything after it, for a test to wait on.</summary>
    public Task? remoteFetch { get; private set; }

    /// <summary>
    /// Awake calls this before CheckRemoteConfigValues, so the defaults are handed over before any
    /// fetch begins. Keys are case-sensitive and must match the ones ReadRemoteValues asks for.
    /// </summary>
    public void SetDefaultRemoteConfigValues()
    {
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in RemoteDefaults) defaults[key] = value;
        FirebaseRemoteConfig.DefaultInstance.SetDefaultsAsync(defaults);
    }

    public void CheckRemoteConfigValues()
    {
        // No address was ever set: nothing failed, the built-in defaults are the configuration.
        if (!FirebaseRemoteConfig.DefaultInstance.isConfigured)
        {
            Log.Info("Remote => No remote configuration is set (setting " + FirebaseRemoteConfig.UrlKey + "): the built-in defaults are used.");
            // Anyone waiting on remoteFetch is released at once, though the defaults coroutine
            // still has its delay to run.
            remoteFetch = Task.CompletedTask;
            StartCoroutine(SetDefualtVlaue());
            return;
        }
        Log.Info("Remote => Fetching data...");
        var fetch = FirebaseRemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero);
        // With no continuation options this runs after success, failure or cancellation alike, so
        // FetchComplete is reached in each case and decides by status.
        remoteFetch = fetch.ContinueWith(task => MainThreadQueue.Post(() => FetchComplete(task)), TaskScheduler.Default);
    }

    public void FetchComplete(Task task)
    {
        // Cannot be true when called from the continuation above, whose task has ended; it covers
        // direct callers of this public method.
        if (!task.IsCompleted)
        {
            Log.Error("Remote => Retrieval hasn't finished.");
            StartCoroutine(SetDefualtVlaue());
            return;
        }
        var config = FirebaseRemoteConfig.DefaultInstance;
        var info = config.Info;
        // A faulted or cancelled task also counts as completed, so the fetch status, not the task,
        // decides success.
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            Log.Error(string.Format("Remote => {0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", info.LastFetchStatus));
            StartCoroutine(SetDefualtVlaue());
            return;
        }
        // Values are read only once activation has ended, back on the main thread.
        config.ActivateAsync().ContinueWith(_ => MainThreadQueue.Post(() => Activated(info)), TaskScheduler.Default);
    }

    private void Activated(ConfigInfo info)
    {
        Log.Info(string.Format("Remote => Remote data loaded and ready for use. Last fetch time {0}.", info.FetchTime));
        ReadRemoteValues(FirebaseRemoteConfig.DefaultInstance);
        var analytics = LabAnalytics.Instance;
        // These events carry the values after capping but before CheckNullValue replaces blanks.
        analytics?.LogEvent("interstitial_remote_value_" + interstitial_value);
        analytics?.LogEvent("rewarded_remote_value_" + rewarded_value);
        analytics?.LogEvent("appOpen_remote_value_" + appOpen_value);
        // The manager may have been destroyed while the fetch was running, and a coroutine needs a
        // live component.
        if (IsAlive(this)) StartCoroutine(CheckNullValue());
    }

    /// <summary>Letters a full-screen selector can use: one per network (A, I, M); the app-open one knows two (A, M).</summary>
    public const int SelectorLetters = 3;
    public const int AppOpenSelectorLetters = 2;

    /// <summary>Far longer than any version number.</summary>
    public const int MaxVersionLength = 64;

    /// <summary>
    /// A new key needs a line here as well as in RemoteDefaults and SetDefualtVlaue, and in
    /// CheckNullValue if it is a string.
    /// </summary>
    private void ReadRemoteValues(FirebaseRemoteConfig config)
    {
        interstitial_value = Capped("interstitial", config.GetValue("interstitial").StringValue, SelectorLetters);
        rewarded_value = Capped("rewarded", config.GetValue("rewarded").StringValue, SelectorLetters);
        appOpen_value = Capped("appOpen_value", config.GetValue("appOpen_value").StringValue, AppOpenSelectorLetters);
        game_version = Capped("game_version", config.GetValue("game_version").StringValue, MaxVersionLength);
        isBannerON = config.GetValue("isBannerON").BooleanValue;
        isNativeBannerON = config.GetValue("isNativeBannerON").BooleanValue;
        isAppOpenON = config.GetValue("isAppOpenON").BooleanValue;
        isRewardedON = config.GetValue("isRewardedON").BooleanValue;
        isIntertitialRewardedON = config.GetValue("isIntertitialRewardedON").BooleanValue;
        CP_Ads = config.GetValue("CP_Ads").BooleanValue;
    }

    /// <summary>
    /// A served value cut to the letters it can use, with a warning: each letter of a selector is a network to
    /// try, so a longer one would only queue fallbacks (a quarter-million letters froze the game).
    /// </summary>
    private static string Capped(string key, string value, int letters)
    {
        // Only length is checked, not which letters: with a limit of 3, "AIMAI" becomes "AIM",
        // while an empty value passes unchanged.
        if (value.Length <= letters) return value;
        Log.Warning($"Remote => the value of {key} has {value.Length} letters, more than the {letters} it can use; only the first {letters} are used.");
        return value[..letters];
    }

    public IEnumerator SetDefualtVlaue()
    {
        // Real time keeps this running while game time is paused, unlike the start-up steps, which
        // wait in game time.
        yield return new WaitForSecondsRealtime(DefaultsDelay);
        interstitial_value = DefaultSelector;
        rewarded_value = DefaultSelector;
        isBannerON = true;
        isNativeBannerON = true;
        isAppOpenON = true;
        isRewardedON = true;
        isIntertitialRewardedON = true;
        CP_Ads = false;
        appOpen_value = DefaultAppOpenSelector;
        game_version = DefaultGameVersion;
    }

    /// <summary>
    /// Covers only the strings, since a switch cannot be blank. Three spaces served for "rewarded"
    /// pass the cap of 3, then become "AIM" here after half a second.
    /// </summary>
    public IEnumerator CheckNullValue()
    {
        yield return new WaitForSecondsRealtime(DefaultsDelay);
        if (string.IsNullOrWhiteSpace(rewarded_value))
        {
            rewarded_value = DefaultSelector;
            Log.Info("Remote => Rewarded Defualt Called");
        }
        if (string.IsNullOrWhiteSpace(interstitial_value))
        {
            interstitial_value = DefaultSelector;
            Log.Info("Remote => interstitial Defualt Called");
        }
        if (string.IsNullOrWhiteSpace(appOpen_value))
        {
            appOpen_value = DefaultAppOpenSelector;
            Log.Info("Remote => AppOpen Defualt Called");
        }
        if (string.IsNullOrWhiteSpace(game_version))
        {
            game_version = DefaultGameVersion;
            Log.Info("Remote => Game Version is " + DefaultGameVersion);
        }
    }
}
