using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds.Firebase;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.AdMob;
using Quorlith.NuvexAds.Simulated.LevelPlay;
using Quorlith.NuvexAds.Simulated.Max;

namespace Quorlith.NuvexAds;

/// <summary>
/// The ad layer's part of a fresh start: the layers below first, then the simulated networks, what is on
/// screen, remote configuration, and the registered manager, loader and gates.
/// </summary>
public static class AdsStatics
{
    public static void Reset()
    {
        AnalyticsStatics.Reset();
        SimulatedNetwork.DropAnswersInFlight();
        SimulatedNetworks.Use(null);
        MobileAds.ResetState();
        MaxSdk.Reset();
        LevelPlaySdk.Reset();
        AdScreen.Clear();
        TestAdOverlay.ResetState();
        MessageDialog.ResetState();
        FirebaseRemoteConfig.ResetState();
        AdsConfigLoader.ResetState();
        NativeAdsManager.ResetState();
        GoogleAdsManager.ResetState();
        MaxAdsManager.ResetState();
        LevelPlayAdsManager.ResetState();
        InHouseAdsController.ResetState();
        GDPRManager.ResetState();
        AppTracking.ResetState();
        InstalledApps.ResetState();
        AdsManager.ResetState();
    }
}
