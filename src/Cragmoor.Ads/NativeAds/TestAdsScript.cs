using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// The ad test panel: a button per placement, the removal switches and their reverts, a toggle for a native-ad
/// panel, and a line that shows whether an app-open ad may follow a return to the foreground.
/// </summary>
public sealed class TestAdsScript : MonoBehaviour
{
    public const string RewardGranted = "Reward Granted";

    public GameObject? NativeAdsController;
    public Image? NativeButton;
    public Text? debugText;

    private readonly Action _reward = () => Log.Info(RewardGranted);
    private bool? _shownCanShowAppOpen;

    protected override void Start() => ShowDebug();

    // Kept up to date so the tester sees the flag change around full-screen ads; the text changes only when the flag does.
    protected override void Update() => ShowDebug();

    public void ShowAds() => AdsManager.Instance?.ShowAds();

    public void ShowCollapsibleBanner() => AdsManager.Instance?.ShowCollapsibleBanner();

    public void ShowRewardedAds() => AdsManager.Instance?.ShowRewardedAds(_reward);

    public void RemoveAds() => AdsManager.Instance?.RemoveAds();

    public void RevertRemoveAds() => PlayerPrefs.SetInt(AdsManager.RemoveAdsKey, 0);

    public void RemoveCP() => AdsManager.Instance?.RemoveCrossPromo();

    public void RevertRemoveCP() => PlayerPrefs.SetInt(AdsManager.RemoveCPKey, 0);

    public void RemoveAllAds()
    {
        RemoveAds();
        RemoveCP();
    }

    public void RevertRemoveAllAds()
    {
        RevertRemoveAds();
        RevertRemoveCP();
    }

    /// <summary>Shows or hides the native-ad panel; the toggle turns green while it is up and red while it is down.</summary>
    public void NativeState()
    {
        if (NativeAdsController is null) return;
        var show = !NativeAdsController.activeInHierarchy;
        NativeAdsController.SetActive(show);
        if (NativeButton is not null) NativeButton.color = show ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
    }

    private void ShowDebug()
    {
        var flag = AdsManager.Instance?.AdMob?.CanShowAppOpen;
        if (debugText is null || flag == _shownCanShowAppOpen) return;
        _shownCanShowAppOpen = flag;
        debugText.text = "CanShowAppOpen: " + (flag == true ? "True" : "False");
    }
}
