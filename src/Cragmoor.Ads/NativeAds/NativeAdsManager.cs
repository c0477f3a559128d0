using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>The two gates every banner request checks first: standard and collapsible banners, and native banners.</summary>
public sealed class NativeAdsManager : MonoBehaviour
{
    private static NativeAdsManager? _Instance;

    public bool CanShowBanner = true;
    public bool CanShowNative = true;

    internal static void ResetState() => _Instance = null;

    /// <summary>The registered gates (no search of the scenes).</summary>
    public static NativeAdsManager? Instance => _Instance;

    protected override void Awake()
    {
        if (!IsAlive(_Instance)) _Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this)) _Instance = null;
    }
}
