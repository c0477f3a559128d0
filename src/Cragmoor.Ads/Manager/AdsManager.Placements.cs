using System.Collections;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

public partial class AdsManager
{
    public const string UhOhTitle = "Uh-Oh";
    public const string NoAdMessage = "Sorry, no ad is available at the moment. Please try again later.";
    public const string NoAdShownMessage = "Sorry, no ad is available at the moment.";
    public const string AttentionTitle = "Attention";
    public const string WatchFullAdMessage = "Watch the full ad to receive your reward.";

    /// <summary>How many reload rounds have run since the manager woke.</summary>
    public int reloads { get; private set; }

    private bool Removed => NoAdsPurchased();
    /// <summary>
    /// Ad removal alone only swaps network ads for in-house ones; it takes both purchases to
    /// silence a placement.
    /// </summary>
    private bool AllRemoved => NoAdsPurchased() && NoCPPurchased();

    public void ShowBanner()
    {
        if (HeldByConsent(nameof(ShowBanner))) return;
        if (Disable || !isBannerON || AllRemoved) return;
        if (!Guard(nameof(ShowBanner), BannerAds)) return;
        if (!refreshBannerTimer) return;
        StopCoroutine(refreshCoroutine);
        refreshCoroutine = StartCoroutine(RefreshBanner());
    }

    public void ShowCollapsibleBanner()
    {
        if (HeldByConsent(nameof(ShowCollapsibleBanner))) return;
        if (Disable || !isBannerON || AllRemoved) return;
        Guard(nameof(ShowCollapsibleBanner), BannerCollapsibleAds);
    }

    public void ShowNativeAd()
    {
        if (HeldByConsent(nameof(ShowNativeAd))) return;
        if (Disable || !isNativeBannerON || AllRemoved) return;
        Guard(nameof(ShowNativeAd), NativeBannerAds);
    }

    /// <summary>An interstitial, from the first network of the selector that has one ready.</summary>
    public void ShowAds()
    {
        if (HeldByConsent(nameof(ShowAds))) return;
        if (Disable || AllRemoved) return;
        Guard(nameof(ShowAds), InterstitialAds);
    }

    public void ShowRewardedAds() => ShowRewardedAds(null);

    /// <summary>A rewarded ad; <paramref name="rewardedAction"/> runs only when the reward is earned. Still offered after removal.</summary>
    public void ShowRewardedAds(Action? rewardedAction)
    {
        if (HeldByConsent(nameof(ShowRewardedAds))) return;
        if (Disable || !isRewardedON) return;
        Guard(nameof(ShowRewardedAds), () => RewardedAds(rewardedAction));
    }

    public void ShowAppOpenAd()
    {
        if (HeldByConsent(nameof(ShowAppOpenAd))) return;
        if (Disable || !isAppOpenON || AllRemoved) return;
        Guard(nameof(ShowAppOpenAd), AppOpenAds);
    }

    /// <summary>
    /// Reloads, a second of real time from now, whatever is not ready; a burst of calls reloads once. While the
    /// consent dialog is open the reload waits for the answer.
    /// </summary>
    public void LoadAd()
    {
        if (GDPRManager.holdsAds)
        {
            // Nor is the clock set going: the dialog holds it. The networks start after the answer, and reload then.
            _reloadAfterConsent = true;
            return;
        }
        StopCoroutine(co);
        co = StartCoroutine(LoadingAds());
        Time.timeScale = 1f;
    }

    public void BannerRefresh()
    {
        // When RefreshBanner calls this, it stops its own coroutine; ShowBanner starts a successor
        // only if its checks pass and the timer is enabled.
        StopCoroutine(refreshCoroutine);
        refreshCoroutine = null;
        ShowBanner();
    }

    public void WatchCompleteAdPopUp() => MessageDialog.Show(AttentionTitle, WatchFullAdMessage);

    private void BannerAds()
    {
        if (Removed)
        {
            ShowInHouseBanner();
            return;
        }
        if (Banner != BannerType.None) AdMob?.ShowBanner();
    }

    private void BannerCollapsibleAds()
    {
        if (Removed)
        {
            ShowInHouseBanner();
            return;
        }
        if (collapsibleBanner != BannerType.None) AdMob?.ShowCollapsibleBanner();
    }

    private void ShowInHouseBanner()
    {
        if (NoCPPurchased()) return;
        // Banner picks the size for collapsible requests too; None shows nothing.
        if (Banner == BannerType.SmallBanner) InHouse?.BannerInHouse?.ShowAd();
        else if (Banner == BannerType.LargeBanner) InHouse?.LargeBannerInHouse?.ShowAd();
    }

    private void NativeBannerAds()
    {
        if (!Removed) AdMob?.ShowNativeBanner();
        else if (!NoCPPurchased()) InHouse?.NativeInHouse?.ShowAd();
    }

    private void InterstitialAds()
    {
        // On the network path the flag stays false until LoadingAds sets it; the in-house path
        // restores it itself.
        SetCanShowAppOpen(false);
        if (!Removed)
        {
            ShowAds_RemoteConfig();
            return;
        }
        if (NoCPPurchased()) return;
        InHouse?.InHouseAd?.ShowAd();
        SetCanShowAppOpen(true);
    }

    private void RewardedAds(Action? rewardedAction)
    {
        SetCanShowAppOpen(false);
        Rewarded_RemoteConfig(rewardedAction);
    }

    private void AppOpenAds()
    {
        if (Removed)
        {
            if (!NoCPPurchased()) InHouse?.AppOpen?.ShowAd();
            return;
        }
        // Only a stored 1 lets the network ad through; the in-house one is hidden before the
        // network is asked.
        if (PlayerPrefs.GetInt(EnableAdsKey) != 1) return;
        InHouse?.AppOpen?.HideInhouseAd();
        AppOpen_RemoteConfig();
    }

    private void SetCanShowAppOpen(bool value)
    {
        if (AdMob is { } adMob) adMob.CanShowAppOpen = value;
    }

    private IEnumerator LoadingAds()
    {
        ClearMemory();
        yield return new WaitForSecondsRealtime(1f);
        if (GDPRManager.holdsAds)
        {
            // The dialog opened while this reload waited: it runs after the answer, as one asked for now would.
            _reloadAfterConsent = true;
            co = null;
            yield break;
        }
        SetCanShowAppOpen(true);
        var removed = Removed;
        var adMob = AdMob;
        if (adMob is not null)
        {
            if (!adMob.isInterstitialLoaded() && !removed) adMob.LoadInterstitialAd();
            if (!adMob.isRewardedInterLoaded()) adMob.LoadRewardedInterstitialAd();
            if (!adMob.isRewardedLoaded()) adMob.LoadRewardedAd();
            if (!adMob.IsAppOpenAdAvailable && !removed) adMob.LoadAppOpenAd();
        }
        if (LevelPlay is { } levelPlay)
        {
            if (!levelPlay.isInterstitialLoaded() && !removed) levelPlay.LoadInterstitial();
            if (!levelPlay.isRewardedLoaded()) levelPlay.LoadRewarded();
        }
        if (MaxAdapter is { } max && deviceMem >= deviceMemNeeded)
        {
            if (!max.isInterstitialLoaded() && !removed) max.LoadInterstitial();
            if (!max.isRewardedLoaded()) max.LoadRewardedAd();
            if (!max.IsLowAppOpenAdAvailable() && !removed) max.LoadLowAppOpenAd();
            if (!max.IsHighAppOpenAdAvailable() && !removed) max.LoadHighAppOpenAd();
        }
        co = null;
        reloads++;
    }

    /// <summary>Banners come back every <see cref="bannerRefreshTime"/> seconds of game time, rounded up to whole seconds.</summary>
    private IEnumerator RefreshBanner()
    {
        var period = RefreshPeriod();
        var second = new WaitForSeconds(1f);
        timeLeft = period;
        Log.Info("Banner Refreshing");
        while (true)
        {
            yield return second;
            timeLeft -= 1f;
            // The period is a whole number, so a period of 30 reaches exactly zero on the
            // thirtieth tick.
            if (timeLeft > 0f) continue;
            timeLeft = 0f;
            BannerRefresh();
            Log.Info("Banner Refreshed..........");
            timeLeft = period;
            Log.Info("Banner Refreshing");
        }
    }

    /// <summary>A period of zero or less (or not a number) would refresh every frame: one second is the least.</summary>
    public float RefreshPeriod()
    {
        // 29.2 becomes 30 and 0.4 becomes 1; zero, negatives, NaN and infinity fall through to one
        // second.
        if (float.IsFinite(bannerRefreshTime) && bannerRefreshTime > 0f) return MathF.Ceiling(bannerRefreshTime);
        Log.Warning($"vorun => bannerRefreshTime {bannerRefreshTime} is not above zero; banners refresh every second.");
        return 1f;
    }

    /// <summary>Runs a placement's step; a failure is logged and goes no further. False when it failed.</summary>
    private static bool Guard(string placement, Action step)
    {
        // Catches only what the step throws while it runs; an exception in a callback invoked
        // later does not pass through here.
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "vorun => " + placement + " failed");
            return false;
        }
    }
}
