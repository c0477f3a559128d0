namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>A loaded AdMob Interstitial ad.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(SimulatedFullScreenAd ad)
        : base(ad)
    {
    }

    /// <summary>Asks for an ad; <paramref name="done"/> gets the ad or the error, on a worker thread.</summary>
    public static void Load(string? adUnitId, AdRequest request, Action<InterstitialAd?, SimulatedError?> done) =>
        Load(AdFormat.Interstitial, adUnitId, ad => new InterstitialAd(ad), done);

    public void Show() => Present();
}
