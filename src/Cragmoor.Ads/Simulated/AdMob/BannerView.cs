namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>
/// An AdMob banner view of a size at a position. A request with the "collapsible" extra is served as the
/// collapsible format and a medium-rectangle-sized view as the native-style format. Events come on worker threads.
/// </summary>
public sealed class BannerView : IBannerListener
{
    private readonly string _adUnitId;
    private SimulatedBanner? _banner;

    public BannerView(string? adUnitId, AdSize size, ScreenPosition position)
    {
        _adUnitId = adUnitId ?? "";
        this.size = size;
        this.position = position;
        TestAdOverlay.Ensure();
    }

    public event Action? OnBannerAdLoaded;
    public event Action<SimulatedError>? OnBannerAdLoadFailed;
    public event Action<AdPaidValue>? OnAdPaid;
    public event Action? OnAdClicked;
    /// <summary>The player opened the banner's landing content; closed when they come back from it.</summary>
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public AdSize size { get; }
    public ScreenPosition position { get; }
    public bool isDestroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (isDestroyed) return;
        var format = request.Extras.ContainsKey("collapsible") ? AdFormat.CollapsibleBanner : size.isRectangle ? AdFormat.NativeBanner : AdFormat.Banner;
        _banner?.Destroy();
        _banner = new SimulatedBanner(MobileAds.network, format, _adUnitId, size.Width, size.Height, position);
        _banner.Load(this);
    }

    public void Show() => _banner?.Show();

    public void Hide() => _banner?.Hide();

    public void Destroy()
    {
        isDestroyed = true;
        _banner?.Destroy();
    }

    void IBannerListener.OnLoaded() => OnBannerAdLoaded?.Invoke();
    void IBannerListener.OnFailedToLoad(SimulatedError error) => OnBannerAdLoadFailed?.Invoke(error);
    void IBannerListener.OnPaid(AdPaidValue value) => OnAdPaid?.Invoke(value);
    void IBannerListener.OnClicked()
    {
        OnAdClicked?.Invoke();
        // The simulated landing content is dismissed as soon as it opens.
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }
}
