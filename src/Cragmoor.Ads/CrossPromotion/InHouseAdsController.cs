using System.Collections;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// Holds the five cross-promotion slots the ads manager falls back to, and switches the cross-promotion on six
/// seconds of real time after start (the managers under <see cref="InHouse"/> then download their descriptor).
/// </summary>
public sealed class InHouseAdsController : MonoBehaviour, IInHouseAds
{
    public const float SwitchOnDelay = 6f;

    private static InHouseAdsController? _instance;

    public InHouseManager? AppOpen;
    public InHouseManager? NativeInHouse;
    public InHouseManager? BannerInHouse;
    public InHouseManager? LargeBannerInHouse;
    public InHouseManager? InHouseAd;
    public GameObject? InHouse;

    internal static void ResetState() => _instance = null;

    /// <summary>The registered controller; when it is missing or destroyed, the loaded scenes are searched for one.</summary>
    public static InHouseAdsController? Instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = FindObjectOfType<InHouseAdsController>();
            return _instance;
        }
    }

    IInHouseSlot? IInHouseAds.AppOpen => AppOpen;
    IInHouseSlot? IInHouseAds.NativeInHouse => NativeInHouse;
    IInHouseSlot? IInHouseAds.BannerInHouse => BannerInHouse;
    IInHouseSlot? IInHouseAds.LargeBannerInHouse => LargeBannerInHouse;
    IInHouseSlot? IInHouseAds.InHouseAd => InHouseAd;

    protected override void Awake()
    {
        if (!IsAlive(_instance)) _instance = this;
    }

    protected override void Start() => StartCoroutine(SwitchOn());

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void HideAllForRemoval()
    {
        foreach (var manager in FindObjectsOfType<InHouseManager>()) manager.HideInhouseAd();
        foreach (var tile in FindObjectsOfType<ScrollViewAdsController>()) Destroy(tile.gameObject);
    }

    private IEnumerator SwitchOn()
    {
        yield return new WaitForSecondsRealtime(SwitchOnDelay);
        InHouse?.SetActive(true);
    }
}
