/*
 * Checks how the test panel's buttons reach the manager, the saved switches and the networks. The
 * constructor builds a started manager, a hidden native panel and the test panel wired to it, then
 * ticks a frame and clears the call list, so that tests can compare whole lists. NativeState is a
 * toggle, so its effect depends on whether the native panel is active at the time.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.NativeAds;

/// <summary>The native-ad panel's hold on banners, and the test panel's switches.</summary>
public sealed class NativeAdsPanelTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new();
    private readonly RecordedManager _ads = new RecordedManager().Started();
    private readonly TestAdsScript _panel;
    private readonly GameObject _native;

    public NativeAdsPanelTests()
    {
        _ads.manager.Banner = AdsManager.BannerType.SmallBanner;
        _native = new GameObject("NativePanel");
        _native.AddComponent<NativeAdsController>();
        // Hidden at the start, so that the first NativeState call in a test shows the panel.
        _native.SetActive(false);
        _panel = new GameObject("Test").AddComponent<TestAdsScript>();
        _panel.NativeAdsController = _native;
        _panel.NativeButton = new GameObject("Button").AddComponent<Image>();
        _panel.debugText = new GameObject("Debug").AddComponent<Text>();
        EngineLoop.Tick(AdsSandbox.Frame);
        _ads.calls.Clear();
    }

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Showing_the_native_panel_holds_banners_back_and_asks_for_the_native_ad_and_hiding_it_brings_the_banner_back()
    {
        var gates = NativeAdsManager.Instance!;

        _panel.NativeState();
        Assert.Equal((false, true), (gates.CanShowBanner, gates.CanShowNative));
        // The whole list is compared, so order counts: banners are hidden before the native ad is
        // asked for.
        Assert.Equal(["A.HideBanner", "I.HideBanner", "A.ShowNativeBanner"], _ads.calls.all);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), _panel.NativeButton!.color);
        _ads.calls.Clear();

        _panel.NativeState();

        // The two gates swap together: while one of banner and native is allowed, the other is
        // held back.
        Assert.Equal((true, false), (gates.CanShowBanner, gates.CanShowNative));
        Assert.Equal(["A.ShowBanner", "A.HideNativeBanner", "M.HideNativeBanner"], _ads.calls.all);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), _panel.NativeButton.color);
        Assert.False(_native.activeSelf);
    }

    [Fact]
    public void Removing_everything_and_reverting_it_leaves_both_switches_at_zero_and_the_debug_line_follows_the_app_open_flag()
    {
        Assert.Equal("CanShowAppOpen: True", _panel.debugText!.text);

        _panel.RemoveAllAds();
        Assert.Equal((1, 1), (PlayerPrefs.GetInt(AdsManager.RemoveAdsKey), PlayerPrefs.GetInt(AdsManager.RemoveCPKey)));
        _panel.RevertRemoveAllAds();
        _ads.adMob.CanShowAppOpen = false;
        // The debug text is refreshed by a frame and not by setting the flag, so a tick must come
        // before it is read.
        EngineLoop.Tick(AdsSandbox.Frame);

        Assert.Equal((0, 0), (PlayerPrefs.GetInt(AdsManager.RemoveAdsKey), PlayerPrefs.GetInt(AdsManager.RemoveCPKey)));
        Assert.Equal("CanShowAppOpen: False", _panel.debugText.text);
        Assert.Contains("A.DestroyBanner", _ads.calls.all);
    }

    /// <summary>
    /// The second value is the number of A.ShowBanner calls after the delay: 1 when the removal was
    /// reverted, 0 when it stands.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Removing_ads_takes_the_network_banners_down_and_asks_for_the_banner_again_a_second_later(bool staysRemoved, int networkBanners)
    {
        _panel.RemoveAds();
        Assert.Equal(["A.DestroyBanner", "A.DestroyNativeBanner", "M.DestroyBanner", "M.DestroyNativeBanner", "I.HideBanner"], _ads.calls.all);
        // Reverted at once, the second-later request finds network ads allowed again.
        if (!staysRemoved) _panel.RevertRemoveAds();

        // Stops at 0.9 s, then at about 1.1 s, to catch the delayed request on either side of one
        // second.
        AdsSandbox.Run(0.9f);
        Assert.DoesNotContain("A.ShowBanner", _ads.calls.all);
        AdsSandbox.Run(0.2f);

        Assert.Equal(networkBanners, _ads.calls.all.Count(c => c == "A.ShowBanner"));
    }

    [Fact]
    public void The_test_panel_s_rewarded_button_writes_its_line_when_the_reward_comes()
    {
        _ads.adMob.rewardedReady = true;
        _ads.adMob.rewardOutcome = true;

        _panel.ShowRewardedAds();
        _panel.ShowRewardedAds();

        // The ready flag is set once and serves both presses, so each must write its own line.
        Assert.Equal(2, _sandbox.Lines().Count(l => l == TestAdsScript.RewardGranted));
    }
}
