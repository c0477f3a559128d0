namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>A loaded AdMob AppOpen ad.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(SimulatedFullScreenAd ad)
        : base(ad)
    {
    }

    /// <summary>Asks for an ad; <paramref name="done"/> gets the ad or the error, on a worker thread.</summary>
    public static void Load(string? adUnitId, AdRequest request, Action<AppOpenAd?, SimulatedError?> done) =>
        Load(AdFormat.AppOpen, adUnitId, ad => new AppOpenAd(ad), done);

    public void Show() => Present();

    /// <summary>Local time at which the ad was loaded.</summary>
    public DateTime loadTime => simulated.loadedAt;
}
