using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Content.Scenes.StartUp;

/// <summary>Publishes the cross-promotion for automation: whether it is switched on, how many apps the full-screen slot has, and what it shows.</summary>
public sealed class CrossPromoTelemetry : MonoBehaviour
{
    public InHouseAdsController? controller;

    protected override void LateUpdate()
    {
        if (controller is null) return;
        Telemetry.Telemetry.Publish("promo.on", controller.InHouse is { activeSelf: true });
        if (controller.InHouseAd is not { } slot) return;
        Telemetry.Telemetry.Publish("promo.apps", slot.Apps.Count);
        var showing = slot.PromoWindow is { activeInHierarchy: true };
        Telemetry.Telemetry.Publish("promo.fullScreen", showing);
        Telemetry.Telemetry.Publish("promo.shown", showing ? slot.shown?.Id ?? "" : "");
        if (showing && slot.PromoImage?.GetComponent<UIRect>() is { } rect) Telemetry.Telemetry.Publish("promo.image", rect.GetScreenRect().center);
    }
}
