namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>A loaded AdMob RewardedInterstitial ad; the reward handler runs, on a worker thread, once the ad has been watched.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private Action<double, string>? _onReward;

    private RewardedInterstitialAd(SimulatedFullScreenAd ad)
        : base(ad)
    {
    }

    public static void Load(string? adUnitId, AdRequest request, Action<RewardedInterstitialAd?, SimulatedError?> done) =>
        Load(AdFormat.RewardedInterstitial, adUnitId, ad => new RewardedInterstitialAd(ad), done);

    /// <summary>Shows the ad; <paramref name="onReward"/> gets the reward's amount and type.</summary>
    public void Show(Action<double, string> onReward)
    {
        _onReward = onReward;
        Present();
    }

    private protected override void Rewarded(double amount, string type) => _onReward?.Invoke(amount, type);
}
