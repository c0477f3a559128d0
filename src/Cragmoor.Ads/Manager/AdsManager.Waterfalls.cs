/*
 * Chooses which network shows an interstitial, rewarded or app-open ad by walking a selector
 * string from left to right, one letter per network. The first listed network with an ad ready
 * gets the show call, and the local shown flag keeps later letters from showing a second one. A
 * letter without a case runs a fallback branch instead. The selectors are the fields that remote
 * configuration fills, so the order can change without a new build. Rewarded shows pass the
 * caller's action through RewardCallback, which decides what the player gets.
 */
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;

namespace Quorlith.NuvexAds;

public partial class AdsManager
{
    public void ShowAds_RemoteConfig()
    {
        var shown = false;
        // With "AIM", AdMob is asked first, then LevelPlay, then Max. A null or empty selector
        // skips the loop and ends at the log line below.
        foreach (var letter in interstitial_value ?? "")
        {
            switch (letter)
            {
                case 'M':
                    // A missing adapter makes the comparison null == true, which is false, so the
                    // walk moves on to the next letter.
                    if (!shown && MaxAdapter?.isInterstitialLoaded() == true) shown = ShowMaxAd();
                    break;
                case 'I':
                    if (!shown && LevelPlay?.isInterstitialLoaded() == true) shown = ShowIronsourceAd();
                    break;
                case 'A':
                    if (!shown && AdMob?.isInterstitialLoaded() == true) shown = ShowAdmobAd();
                    break;
                // Matching is case-sensitive, so 'm' lands here too. The loop has no early exit,
                // so this branch runs for an unknown letter even after an ad was shown.
                default:
                    InterstitialUnknownNetwork(letter);
                    break;
            }
        }
        if (!shown) Log.Info("No ads available.");
    }

    public void Rewarded_RemoteConfig(Action? rewardedAction)
    {
        var shown = false;
        foreach (var letter in rewarded_value ?? "")
        {
            switch (letter)
            {
                case 'M':
                    // The action is only handed over here; it runs later, if the network reports
                    // the reward as earned.
                    if (!shown && MaxAdapter?.isRewardedLoaded() == true) shown = R_ShowMaxAd(rewardedAction);
                    break;
                case 'I':
                    if (!shown && LevelPlay?.isRewardedLoaded() == true) shown = R_ShowIronsourceAd(rewardedAction);
                    break;
                case 'A':
                    if (!shown && AdMob?.isRewardedLoaded() == true) shown = R_ShowAdmobAd(rewardedAction);
                    break;
                default:
                    Log.Error("Unknown ad network: " + letter);
                    MessageDialog.Show(UhOhTitle, NoAdMessage);
                    SetCanShowAppOpen(true);
                    LoadAd();
                    LabAnalytics.Instance?.LogEvent("Rewarded_Failed");
                    break;
            }
        }
        if (shown) return;
        // MessageDialog keeps one message on screen, so this one replaces the message an unknown
        // letter may have raised during the loop.
        MessageDialog.Show(UhOhTitle, NoAdShownMessage);
        Log.Info("No ads available.");
    }

    public void AppOpen_RemoteConfig()
    {
        var shown = false;
        foreach (var letter in appOpen_value ?? "")
        {
            switch (letter)
            {
                case 'M':
                    if (!shown && MaxAdapter?.IsHighAppOpenAdAvailable() == true) shown = ShowAppOpenAd_AppLovin();
                    break;
                case 'A':
                    if (!shown && AdMob?.IsAppOpenAdAvailable == true) shown = ShowAppOpenAd_Admob();
                    break;
                // There is no 'I' case for app-open ads, so "AIM" would bring its middle letter
                // here, which is why the default selector is "AM".
                default:
                    // Only a NativeStatus of true holds the in-house ad back; a missing AdMob
                    // adapter gives null and lets it show. The shown flag stays false either way.
                    if (AdMob?.NativeStatus() != true) InHouse?.AppOpen?.ShowAd();
                    SetCanShowAppOpen(true);
                    LabAnalytics.Instance?.LogEvent("AppOpen_Failed");
                    break;
            }
        }
        if (!shown) Log.Info("No ads available.");
    }

    /// <summary>
    /// The adapter must exist, which the waterfall checks before calling. True means the show call
    /// was made, not that the ad appeared, and it stops later networks from being tried. The other
    /// interstitial and rewarded helpers follow the same rule.
    /// </summary>
    public bool ShowMaxAd()
    {
        Log.Info("Trying to show Max ad");
        MaxAdapter!.ShowInterstitialAd();
        return true;
    }

    public bool ShowIronsourceAd()
    {
        Log.Info("Trying to show Ironsource ad");
        LevelPlay!.ShowInterstitialAd();
        return true;
    }

    public bool ShowAdmobAd()
    {
        Log.Info("Trying to show Admob ad");
        AdMob!.ShowInterstitialAd();
        return true;
    }

    public bool R_ShowMaxAd(Action? rewardedAction)
    {
        Log.Info("Trying to show Max ad");
        MaxAdapter!.ShowRewardedAd(RewardCallback(rewardedAction));
        return true;
    }

    public bool R_ShowIronsourceAd(Action? rewardedAction)
    {
        Log.Info("Trying to show Ironsource ad");
        LevelPlay!.ShowRewardedAd(RewardCallback(rewardedAction));
        return true;
    }

    public bool R_ShowAdmobAd(Action? rewardedAction)
    {
        Log.Info("Trying to show Admob ad");
        AdMob!.ShowRewardedAd(RewardCallback(rewardedAction));
        return true;
    }

    /// <summary>
    /// Unlike the interstitial helpers, the app-open pair checks availability itself, so a direct
    /// call with no adapter or no ad returns false instead of throwing.
    /// </summary>
    public bool ShowAppOpenAd_AppLovin()
    {
        if (MaxAdapter?.IsHighAppOpenAdAvailable() != true) return false;
        MaxAdapter.ShowHighAppOpenAd();
        return true;
    }

    public bool ShowAppOpenAd_Admob()
    {
        if (AdMob?.IsAppOpenAdAvailable != true) return false;
        AdMob.ShowAppOpenAd();
        return true;
    }

    /// <summary>The reward is granted only here: true runs the caller's action, false asks the player to watch to the end.</summary>
    private Action<bool> RewardCallback(Action? rewardedAction) => earned =>
    {
        // A null action is allowed: an earned reward then does nothing, and the watch-to-the-end
        // popup still appears only for an unearned one.
        if (earned) rewardedAction?.Invoke();
        else WatchCompleteAdPopUp();
    };

    /// <summary>
    /// Asks for an in-house ad in place of the unknown network, then hides the banners of the three
    /// networks. Each call is skipped when its adapter is missing, so the remaining steps still
    /// run.
    /// </summary>
    private void InterstitialUnknownNetwork(char letter)
    {
        Log.Error("Unknown ad network: " + letter);
        InHouse?.InHouseAd?.ShowAd();
        AdMob?.HideNativeBanner();
        AdMob?.HideBanner();
        MaxAdapter?.HideBanner();
        MaxAdapter?.HideNativeBanner();
        LevelPlay?.HideBanner();
        SetCanShowAppOpen(true);
        LoadAd();
        LabAnalytics.Instance?.LogEvent("Inter_Failed");
    }
}
