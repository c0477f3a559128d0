using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>The in-house app-open screen: the game's own name and icon over the promoted app; no banner shows while it is up.</summary>
public sealed class InHouseAppOpen : MonoBehaviour
{
    public Image? AppIcon;
    public Text? AppName;
    public Texture2D? icon;

    protected override void OnEnable()
    {
        if (AppName is not null) AppName.text = Application.productName;
        if (AppIcon is not null && icon is not null) AppIcon.sprite = icon;
        if (NativeAdsManager.Instance is { } gates) gates.CanShowBanner = false;
        var ads = AdsManager.Instance;
        ads?.AdMob?.HideBanner();
        ads?.LevelPlay?.HideBanner();
    }

    protected override void OnDisable()
    {
        if (NativeAdsManager.Instance is { } gates) gates.CanShowBanner = true;
        AdsManager.Instance?.ShowBanner();
    }
}
