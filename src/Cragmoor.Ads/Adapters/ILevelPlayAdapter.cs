namespace Quorlith.NuvexAds;

/// <summary>What the ads manager asks of the LevelPlay adapter.</summary>
public interface ILevelPlayAdapter
{
    void Init();

    bool isInterstitialLoaded();
    bool isRewardedLoaded();

    void ShowInterstitialAd();
    void ShowRewardedAd(Action<bool> callback);

    void LoadInterstitial();
    void LoadRewarded();

    /// <summary>Takes the banner away (the network keeps no hidden banner).</summary>
    void HideBanner();
}
