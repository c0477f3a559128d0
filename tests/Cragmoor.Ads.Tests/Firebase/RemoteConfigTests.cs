/*
 * Checks how remote configuration is fetched, activated and read, with a local HTTP server
 * standing at the other end. The constructor gives the shared configuration instance known
 * defaults, and Fetch stores an address in the preferences and steps the engine until the request
 * ends. Tests then read the fetch status, the failure reason, the values or the log. A failed
 * fetch must leave the defaults readable.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds.Firebase;

namespace Cragmoor.Ads.Tests.Firebase;

/// <summary>Remote configuration fetched from a real HTTP server on a local port.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new();
    private readonly LocalHttpServer _server = new();
    /// <summary>
    /// This is one shared instance, so the constructor sets the defaults and the timeout again for
    /// each test.
    /// </summary>
    private readonly FirebaseRemoteConfig _config = FirebaseRemoteConfig.DefaultInstance;

    public RemoteConfigTests()
    {
        _config.SetDefaultsAsync(new Dictionary<string, object> { ["interstitial"] = "AIM", ["isBannerON"] = true });
        // One second keeps the timeout case short: its server waits 2500 ms before answering, well
        // past this limit.
        _config.timeoutSeconds = 1f;
    }

    public void Dispose()
    {
        _server.Dispose();
        _sandbox.Dispose();
    }

    /// <summary>
    /// The address travels through the preferences, not as an argument, so it must be stored before
    /// FetchAsync is called. A null url is stored as an empty string. The engine is stepped while
    /// waiting, and the status is left for the caller to check.
    /// </summary>
    private void Fetch(string? url)
    {
        PlayerPrefs.SetString(FirebaseRemoteConfig.UrlKey, url ?? "");
        var fetch = _config.FetchAsync(TimeSpan.Zero);
        Assert.True(AdsSandbox.RunUntil(() => fetch.IsCompleted), "the fetch never ended");
    }

    /// <summary>
    /// A served value replaces its default only when it can be read as the type asked for. Blank
    /// text is kept as a string, "maybe" is no boolean so the default true stays, 0 reads as false,
    /// and a nested object leaves "AIM". The rows that fail as a whole are a 500 status, a late
    /// answer, cut-off JSON, plain text, a top-level array and an empty body; there even a
    /// well-formed "MIA" is not taken.
    /// </summary>
    [Theory]
    [InlineData("""{"interstitial":"MIA","isBannerON":false}""", 200, 0, LastFetchStatus.Success, "MIA", false)]
    [InlineData("""{"interstitial":"   ","isBannerON":"maybe","extra":1}""", 200, 0, LastFetchStatus.Success, "   ", true)]
    [InlineData("""{"interstitial":{"nested":1},"isBannerON":0}""", 200, 0, LastFetchStatus.Success, "AIM", false)]
    [InlineData("""{"interstitial":"MIA"}""", 500, 0, LastFetchStatus.Failure, "AIM", true)]
    [InlineData("""{"interstitial":"MIA"}""", 200, 2500, LastFetchStatus.Failure, "AIM", true)]
    [InlineData("""{"interstitial":"MI""", 200, 0, LastFetchStatus.Failure, "AIM", true)]
    [InlineData("not json at all", 200, 0, LastFetchStatus.Failure, "AIM", true)]
    [InlineData("[\"AIM\"]", 200, 0, LastFetchStatus.Failure, "AIM", true)]
    [InlineData("", 200, 0, LastFetchStatus.Failure, "AIM", true)]
    public async Task A_fetch_and_activation_take_what_the_server_serves_and_keep_the_defaults_for_what_it_cannot(string body, int status, int delayMs,
        LastFetchStatus expected, string interstitial, bool banner)
    {
        Fetch(_server.Serve("config.json", body, status, delayMs));
        var activated = await _config.ActivateAsync();

        Assert.Equal(expected, _config.Info.LastFetchStatus);
        // Activation reports true only when the fetch brought something to activate.
        Assert.Equal(expected == LastFetchStatus.Success, activated);
        Assert.Equal(interstitial, _config.GetValue("interstitial").StringValue);
        Assert.Equal(banner, _config.GetValue("isBannerON").BooleanValue);
        if (expected == LastFetchStatus.Failure) Assert.NotNull(_config.Info.LastFetchFailureReason);
    }

    /// <summary>
    /// What a server sends reaches the log printable and bounded: thousands of members it cannot use, their names
    /// full of escape sequences and line breaks, are one line with those shown escaped (before: a line each, raw).
    /// </summary>
    [Fact]
    public void Served_text_reaches_the_log_as_one_printable_line()
    {
        // The doubled backslashes put JSON escapes in the body, so the control characters appear
        // only once the parser has decoded the names. Each value is an array, which cannot serve
        // as a setting.
        var body = "{" + string.Join(",", Enumerable.Range(0, 5000).Select(i => $"\"k{i}\\u001b[2J\\n\": [1]")) + "}";
        Fetch(_server.Serve("config.json", body));

        var lines = _sandbox.Lines(LogLevel.Warning).Where(l => l.StartsWith("Remote =>", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.DoesNotContain(line, c => char.IsControl(c));
        Assert.True(line.Length < 1000, line);
    }

    [Fact]
    public void Every_fetch_goes_to_the_server_and_a_document_over_the_cap_is_refused()
    {
        var url = _server.Serve("config.json", """{"interstitial":"M"}""");
        Fetch(url);
        Fetch(url);
        // Two requests for one address show that the second fetch was not answered from a cache.
        Assert.Equal(2, _server.requests);

        // The value alone is MaxBytes long, and the 19 characters of JSON around it take the
        // document over the cap.
        Fetch(_server.Serve("big.json", "{\"interstitial\":\"" + new string('A', (int)FirebaseRemoteConfig.MaxBytes) + "\"}"));

        Assert.Equal(LastFetchStatus.Failure, _config.Info.LastFetchStatus);
        Assert.Contains("cap", _config.Info.LastFetchFailureReason);
    }

    /// <summary>
    /// In order: no address, a scheme other than HTTP, a relative path, and a well-formed address
    /// on port 1, where the connection is expected to be refused.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("config.json")]
    [InlineData("http://127.0.0.1:1/config.json")]
    public void Without_a_usable_address_or_with_a_server_that_refuses_every_fetch_fails(string? url)
    {
        Fetch(url);

        Assert.Equal(LastFetchStatus.Failure, _config.Info.LastFetchStatus);
        Assert.Equal("AIM", _config.GetValue("interstitial").StringValue);
    }

    [Fact]
    public void A_redirect_to_a_scheme_other_than_http_is_not_followed()
    {
        // The redirect points at a local file, so following it would mean reading from disk; the
        // fetch must end as a failure instead.
        Fetch(_server.Serve("moved.json", "", 302, 0, ("Location", "file:///etc/passwd")));

        Assert.Equal(LastFetchStatus.Failure, _config.Info.LastFetchStatus);
    }

    [Fact]
    public void The_fetch_ends_off_the_main_thread()
    {
        var main = Environment.CurrentManagedThreadId;
        var ended = -1;
        PlayerPrefs.SetString(FirebaseRemoteConfig.UrlKey, _server.Serve("config.json", "{}"));
        // Running synchronously, the continuation records the thread that completed the fetch
        // instead of being queued to another one. The variable holds the continuation, so ended is
        // already set when the wait below is over.
        var fetch = _config.FetchAsync(TimeSpan.Zero).ContinueWith(_ => ended = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);

        Assert.True(AdsSandbox.RunUntil(() => fetch.IsCompleted));
        Assert.NotEqual(main, ended);
    }
}
