/*
 * Drives the manager's placement methods against recorded networks and checks who is asked to show
 * an ad. The constructor starts a manager; each test then sets selector strings, ready flags and
 * saved switches, makes one request and reads the call list, the log and the current dialog. A
 * selector is walked letter by letter, so its order is the priority between networks. Letters that
 * no network answers to take a fallback, which is told apart from a known network that merely has
 * no ad ready.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.Manager;

/// <summary>Which network each full-screen placement goes to, and what happens for letters no network answers to.</summary>
public sealed class WaterfallTests : IDisposable
{
    /// <summary>
    /// One round of the fallback's hide calls, in the order they must come. M hides its banner
    /// before its native one, A the other way round.
    /// </summary>
    private static readonly string[] UnknownFallbackHides = ["A.HideNativeBanner", "A.HideBanner", "M.HideBanner", "M.HideNativeBanner", "I.HideBanner"];
    private readonly AdsSandbox _sandbox = new();
    private readonly RecordedManager _ads;

    public WaterfallTests()
    {
        // Count finds failure events as log lines beginning "Analytics: ", so an analytics
        // component is put in the scene before the manager starts.
        new GameObject("Analytics").AddComponent<LabAnalytics>();
        _ads = new RecordedManager().Started();
    }

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Sets only the flags for the letters given, for either interstitials or rewarded ads; a test
    /// that needs both formats calls it twice. Flags add up and are not cleared here.
    /// </summary>
    private void Ready(string letters, bool rewarded = false)
    {
        foreach (var letter in letters)
        {
            switch (letter)
            {
                case 'A' when rewarded: _ads.adMob.rewardedReady = true; break;
                case 'A': _ads.adMob.interstitialReady = true; break;
                case 'I' when rewarded: _ads.levelPlay.rewardedReady = true; break;
                case 'I': _ads.levelPlay.interstitialReady = true; break;
                case 'M' when rewarded: _ads.max.rewardedReady = true; break;
                case 'M': _ads.max.interstitialReady = true; break;
            }
        }
    }

    private int Count(string line) => _sandbox.Lines().Count(l => l == line);

    /// <summary>
    /// A show does not end the walk: "AX" with A ready shows A and still counts one unknown letter
    /// for X. A second ready network is not shown, though, as "AIM" with A and M ready gives A
    /// alone. Letters are case-sensitive, so "XaX" holds three unknown ones.
    /// </summary>
    [Theory]
    [InlineData("AIM", "M", "M.ShowInterstitialAd", 0)]
    [InlineData("AIM", "AM", "A.ShowInterstitialAd", 0)]
    [InlineData("AIM", "I", "I.ShowInterstitialAd", 0)]
    [InlineData("MIA", "AIM", "M.ShowInterstitialAd", 0)]
    [InlineData("AIM", "", null, 0)]
    [InlineData("", "AIM", null, 0)]
    [InlineData("X", "AIM", null, 1)]
    [InlineData("AX", "A", "A.ShowInterstitialAd", 1)]
    [InlineData("XaX", "", null, 3)]
    public void The_interstitial_goes_to_the_first_ready_network_and_every_unknown_letter_takes_the_fallback(string selector, string ready,
        string? shown, int unknown)
    {
        _ads.manager.interstitial_value = selector;
        Ready(ready);

        _ads.manager.ShowAds();

        Assert.Equal(shown is null ? [] : [shown], _ads.calls.Shows());
        Assert.Equal(unknown, Count("Analytics: Inter_Failed"));
        Assert.Equal(unknown, _sandbox.Lines(LogLevel.Error).Count(l => l.StartsWith("Unknown ad network: ", StringComparison.Ordinal)));
        Assert.Equal(unknown, _ads.calls.all.Count(c => c == "I.HideBanner"));
        // Filtering leaves just the hide calls and Take(5) keeps the first round, since "XaX"
        // records three rounds.
        if (unknown > 0) Assert.Equal(UnknownFallbackHides, _ads.calls.all.Where(UnknownFallbackHides.Contains).Take(5));
        // Written once per request and not per letter: "XaX" logs three failures but one such
        // line, and an empty selector logs it with no failure at all.
        Assert.Equal(shown is null ? 1 : 0, Count("No ads available."));
        // The interstitial fallback leaves a coroutine in co, while the app-open test below
        // expects null there even after a failure.
        Assert.Equal(unknown > 0, _ads.manager.co is not null);
    }

    [Theory]
    [InlineData("AIM", "M", "M.ShowRewardedAd", 0)]
    [InlineData("AIM", "AIM", "A.ShowRewardedAd", 0)]
    [InlineData("IA", "AI", "I.ShowRewardedAd", 0)]
    [InlineData("", "AIM", null, 0)]
    [InlineData("Z", "", null, 1)]
    public void The_rewarded_ad_walks_its_selector_and_tells_the_player_when_none_is_shown(string selector, string ready, string? shown, int unknown)
    {
        _ads.manager.rewarded_value = selector;
        Ready(ready, rewarded: true);

        _ads.manager.ShowRewardedAds();

        Assert.Equal(shown is null ? [] : [shown], _ads.calls.Shows());
        Assert.Equal(unknown, Count("Analytics: Rewarded_Failed"));
        // The dialog depends on whether an ad was shown and not on unknown letters, so an empty
        // selector brings it up too.
        var dialog = MessageDialog.current;
        if (shown is not null)
        {
            Assert.Null(dialog);
            return;
        }
        Assert.Equal(AdsManager.UhOhTitle, dialog!.title);
        Assert.Equal(AdsManager.NoAdShownMessage, dialog.message);
    }

    [Theory]
    [InlineData(true, "Reward granted")]
    [InlineData(false, AdsManager.WatchFullAdMessage)]
    public void The_reward_is_granted_only_when_the_network_says_it_was_earned(bool earned, string expected)
    {
        Ready("A", rewarded: true);
        _ads.adMob.rewardOutcome = earned;
        var granted = 0;

        _ads.manager.ShowRewardedAds(() => granted++);

        // The count decides the earned case; the dialog is read just for the unearned one, where
        // the callback must not run.
        Assert.Equal(earned ? 1 : 0, granted);
        var shown = earned ? "Reward granted" : MessageDialog.current?.message;
        Assert.Equal(expected, shown);
        if (!earned) Assert.Equal(AdsManager.AttentionTitle, MessageDialog.current!.title);
    }

    [Theory]
    [InlineData("AM", "M", false, "M.ShowHighAppOpenAd", 0)]
    [InlineData("AM", "AM", false, "A.ShowAppOpenAd", 0)]
    [InlineData("MA", "A", false, "A.ShowAppOpenAd", 0)]
    [InlineData("I", "AM", false, null, 1)]
    [InlineData("IA", "A", true, "A.ShowAppOpenAd", 1)]
    [InlineData("AM", "", false, null, 0)]
    public void The_app_open_ad_knows_two_letters_and_treats_any_other_as_failed(string selector, string ready, bool nativeShown, string? shown,
        int failed)
    {
        // ShowAppOpenAd shows nothing while this key is 0, so the rows need it set before the
        // selector can matter.
        PlayerPrefs.SetInt(AdsManager.EnableAdsKey, 1);
        _ads.manager.appOpen_value = selector;
        _ads.adMob.appOpenReady = ready.Contains('A');
        _ads.max.highAppOpenReady = ready.Contains('M');
        _ads.adMob.nativeExists = nativeShown;
        // Starting from false means that a true afterwards can come just from the failure branch.
        // The rows that show an ad also prove that this request goes ahead while the flag is
        // false.
        _ads.adMob.CanShowAppOpen = false;

        _ads.manager.ShowAppOpenAd();

        Assert.Equal(shown is null ? [] : [shown], _ads.calls.Shows());
        Assert.Equal(failed, Count("Analytics: AppOpen_Failed"));
        Assert.Equal(failed > 0, _ads.adMob.CanShowAppOpen);
        Assert.Null(_ads.manager.co);
    }

    [Fact]
    public void The_app_open_ad_waits_until_start_up_has_begun_loading_interstitials()
    {
        PlayerPrefs.SetInt(AdsManager.EnableAdsKey, 0);
        _ads.adMob.appOpenReady = true;

        _ads.manager.ShowAppOpenAd();

        Assert.Empty(_ads.calls.Shows());
    }

    /// <summary>
    /// RemoveAds alone already stops the interstitial, and adding RemoveCP changes nothing for
    /// these two formats. The selectors keep the manager's own values, which must contain A for the
    /// first row to pass.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, true)]
    public void Removed_ads_leave_the_networks_out_but_rewarded_ads_stay(bool removeAds, bool removeCP, bool interstitialShown, bool rewardedShown)
    {
        PlayerPrefs.SetInt(AdsManager.RemoveAdsKey, removeAds ? 1 : 0);
        PlayerPrefs.SetInt(AdsManager.RemoveCPKey, removeCP ? 1 : 0);
        Ready("A");
        Ready("A", rewarded: true);

        _ads.manager.ShowAds();
        _ads.manager.ShowRewardedAds();

        Assert.Equal(interstitialShown, _ads.calls.all.Contains("A.ShowInterstitialAd"));
        Assert.Equal(rewardedShown, _ads.calls.all.Contains("A.ShowRewardedAd"));
    }

    /// <summary>
    /// The text names the placement in the failure message, and the delegate makes the request. A
    /// new placement method needs a row here to be covered by the master-switch test.
    /// </summary>
    public static TheoryData<string, Action<AdsManager>> Placements => new()
    {
        { "banner", m => m.ShowBanner() },
        { "collapsible", m => m.ShowCollapsibleBanner() },
        { "native", m => m.ShowNativeAd() },
        { "interstitial", m => m.ShowAds() },
        { "rewarded", m => m.ShowRewardedAds() },
        { "app open", m => m.ShowAppOpenAd() },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_master_switch_stops_every_placement(string placement, Action<AdsManager> ask)
    {
        PlayerPrefs.SetInt(AdsManager.EnableAdsKey, 1);
        // Banner types, ready ads and the saved switch are all set up first, so that an empty call
        // list is due to Disable and not to a lack of ads.
        _ads.manager.Banner = _ads.manager.collapsibleBanner = AdsManager.BannerType.SmallBanner;
        Ready("AIM");
        Ready("AIM", rewarded: true);
        _ads.adMob.appOpenReady = true;
        _ads.manager.Disable = true;

        ask(_ads.manager);

        Assert.True(_ads.calls.all.Count == 0, placement + " asked " + string.Join(", ", _ads.calls.all));
        // A disabled manager stays silent even for the rewarded request, which otherwise opens a
        // dialog when no ad is shown.
        Assert.Null(MessageDialog.current);
    }

    [Theory]
    [InlineData("interstitial A ready", true, false)]
    [InlineData("interstitial unknown", true, true)]
    [InlineData("rewarded A ready", false, false)]
    [InlineData("rewarded unknown", false, true)]
    public void A_full_screen_request_closes_the_app_open_gate_and_only_a_fallback_opens_it_again(string request, bool interstitial, bool unknown)
    {
        Ready("A", rewarded: !interstitial);
        // A one-letter selector keeps the cases apart: "A" finds a ready ad and leaves the gate
        // closed, "X" goes through the fallback, which opens it again.
        _ads.manager.interstitial_value = _ads.manager.rewarded_value = unknown ? "X" : "A";

        if (interstitial) _ads.manager.ShowAds();
        else _ads.manager.ShowRewardedAds();

        Assert.True(_ads.adMob.CanShowAppOpen == unknown, request);
    }
}
