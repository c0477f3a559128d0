using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Content.Scenes.StartUp;

/// <summary>
/// Publishes what the ad layer puts on screen, in whatever scene: the consent dialog while it asks, the full-screen
/// ad and its close control, the banners, and how often ads reloaded.
/// </summary>
public sealed class AdScreenTelemetry : MonoBehaviour
{
    private SimulatedFullScreenAd? _shown;
    private string _shownText = "";
    private SimulatedBanner? _banner;
    private string _bannerText = "";

    protected override void LateUpdate()
    {
        // Lives as long as the ad layer, in play too: nothing is looked at or built unless automation reads it.
        if (!Telemetry.Telemetry.enabled) return;
        var manager = AdsManager.Instance;
        Telemetry.Telemetry.Publish("ads.reloads", manager?.reloads ?? 0);
        Telemetry.Telemetry.Publish("ads.canShowAppOpen", manager?.googleAdsManager?.CanShowAppOpen ?? false);
        Telemetry.Telemetry.Publish("ads.fullScreen", FullScreenText());
        // Real seconds the full-screen ad has been up: its close delay and reward count these, not game time, which
        // stands still under it.
        Telemetry.Telemetry.Publish("ads.watched", AdScreen.fullScreenAd is null ? 0f : Time.unscaledTime - AdScreen.openedAt);
        var overlay = TestAdOverlay.Ensure();
        if (overlay.closeRect is { } close) Telemetry.Telemetry.Publish("ads.closeButton", close.center);
        else Telemetry.Telemetry.Publish("ads.closeButton", (string?)null);
        Telemetry.Telemetry.Publish("ads.banners", overlay.drawnBanners.Count);
        PublishConsent();
        // The control the keys and the pad work, by its object's name (its parent's for a bare "Button").
        Telemetry.Telemetry.Publish("ui.focus", FocusName());
        if (overlay.drawnBanners.Count == 0)
        {
            Telemetry.Telemetry.Publish("ads.banner0", (string?)null);
            return;
        }
        var (banner, view) = overlay.drawnBanners[0];
        var rect = view.GetScreenRect();
        Telemetry.Telemetry.Publish("ads.banner0", BannerText(banner));
        Telemetry.Telemetry.Publish("ads.banner0Min", rect.min);
        Telemetry.Telemetry.Publish("ads.banner0Size", rect.size);
    }

    /// <summary>The consent dialog: whether it is open, its switch, its close button, and the clock it stops.</summary>
    private static void PublishConsent()
    {
        var dialog = GDPRManager.Instance?.dialog;
        var open = dialog is { closed: false };
        Telemetry.Telemetry.Publish("consent.open", open);
        Telemetry.Telemetry.Publish("timeScale", Time.timeScale);
        if (!open) return;
        Telemetry.Telemetry.Publish("consent.personalised", dialog!.GetConsentState(GDPRManager.ADS_PERSONALIZATION_CONSENT) == ConsentState.Yes);
        if (dialog.toggle?.GetComponent<UIRect>() is { } toggle) Telemetry.Telemetry.Publish("consent.switch", toggle.GetScreenRect().center);
        if (dialog.closeButton?.GetComponent<UIRect>() is { } close) Telemetry.Telemetry.Publish("consent.closeButton", close.GetScreenRect().center);
    }

    private static string FocusName()
    {
        if (UINavigation.focused is not { } focused) return "";
        var name = focused.gameObject.name;
        return name == "Button" && focused.transform.parent is { } parent ? parent.gameObject.name : name;
    }

    private string FullScreenText()
    {
        var ad = AdScreen.fullScreenAd;
        if (ReferenceEquals(ad, _shown)) return _shownText;
        _shown = ad;
        _shownText = ad is null ? "" : $"{ad.network.name} {ad.format} {ad.unitId}";
        return _shownText;
    }

    /// <summary>Made when the first banner's network, format or place changes, not every frame nor at each refresh.</summary>
    private string BannerText(SimulatedBanner banner)
    {
        if (_banner is { } last && last.network.name == banner.network.name && last.format == banner.format && last.position == banner.position)
            return _bannerText;
        _banner = banner;
        _bannerText = $"{banner.network.name} {banner.format} {banner.position}";
        return _bannerText;
    }
}
