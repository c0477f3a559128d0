using Cragmoor.Engine;
using Quorlith.NuvexAds.CrossPromotion;

namespace Quorlith.NuvexAds;

/// <summary>
/// The in-house app-open screen: the game's own icon and name, brought in by the "Start" animation, over the
/// promoted app; no banner shows while it is up.
/// </summary>
public sealed class InHouseAppOpen : MonoBehaviour
{
    /// <summary>The texture resource with the game's icon.</summary>
    public const string IconResource = "Icon";

    private static Texture2D? _gameIcon;

    public Image? AppIcon;
    public Text? AppName;
    public AppOpenAnimation? anim;

    /// <summary>The game's icon, decoded once from the resource built into this assembly.</summary>
    public static Texture2D GameIcon()
    {
        if (_gameIcon is not null) return _gameIcon;
        using var stream = typeof(InHouseAppOpen).Assembly.GetManifestResourceStream(IconResource)
            ?? throw new InvalidOperationException("The texture resource \"" + IconResource + "\" is not built into the ad layer.");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return _gameIcon = Utils.DecodeTexture(bytes.ToArray(), IconResource);
    }

    protected override void OnEnable()
    {
        if (AppName is not null) AppName.text = Application.productName;
        if (AppIcon is not null) AppIcon.sprite = GameIcon();
        anim?.Play(AppOpenAnimation.StartState);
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
