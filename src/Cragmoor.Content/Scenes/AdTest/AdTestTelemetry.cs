using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Content.Scenes.AdTest;

/// <summary>Publishes the ad test panel for automation: its buttons, what the networks show and how often ads reloaded.</summary>
public sealed class AdTestTelemetry : MonoBehaviour
{
    public List<(string name, Button button)> buttons = new();

    private string[] _keys = [];
    private SimulatedFullScreenAd? _shown;
    private string _shownText = "";

    protected override void Start() => _keys = buttons.Select(b => "adTest." + b.name.Replace(' ', '_') + "Button").ToArray();

    protected override void LateUpdate()
    {
        for (var i = 0; i < buttons.Count && i < _keys.Length; i++)
            Telemetry.Telemetry.Publish(_keys[i], buttons[i].button.GetComponent<UIRect>()!.GetScreenRect().center);
        var manager = AdsManager.Instance;
        Telemetry.Telemetry.Publish("ads.reloads", manager?.reloads ?? 0);
        Telemetry.Telemetry.Publish("ads.canShowAppOpen", manager?.googleAdsManager?.CanShowAppOpen ?? false);
        Telemetry.Telemetry.Publish("ads.fullScreen", FullScreenText());
        var overlay = TestAdOverlay.Ensure();
        if (overlay.closeRect is { } close) Telemetry.Telemetry.Publish("ads.closeButton", close.center);
        else Telemetry.Telemetry.Publish("ads.closeButton", (string?)null);
        Telemetry.Telemetry.Publish("ads.banners", overlay.drawnBanners.Count);
        if (overlay.drawnBanners.Count == 0)
        {
            Telemetry.Telemetry.Publish("ads.banner0", (string?)null);
            return;
        }
        var (banner, view) = overlay.drawnBanners[0];
        var rect = view.GetScreenRect();
        Telemetry.Telemetry.Publish("ads.banner0", $"{banner.network.name} {banner.format} {banner.position}");
        Telemetry.Telemetry.Publish("ads.banner0Min", rect.min);
        Telemetry.Telemetry.Publish("ads.banner0Size", rect.size);
    }

    private string FullScreenText()
    {
        var ad = AdScreen.fullScreenAd;
        if (ReferenceEquals(ad, _shown)) return _shownText;
        _shown = ad;
        _shownText = ad is null ? "" : $"{ad.network.name} {ad.format} {ad.unitId}";
        return _shownText;
    }
}
