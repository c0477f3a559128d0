using System.Collections;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// The full-screen promotion panel: while it shows, the game's clock and sound stop and the network banners step
/// aside and are not asked for. The world is held (not only the time scale set to 0) for the whole showing, so the
/// reload that follows the panel's opening, which sets the time scale back to 1, does not start the game under it.
/// </summary>
public sealed class InhouseAd : MonoBehaviour
{
    public float delay;
    public List<Action> onEnableEvents = new();
    public List<Action> DelayEvents = new();

    private float currentTimeScale = 1f;

    protected override void OnEnable()
    {
        foreach (var action in onEnableEvents) action();
        StartCoroutine(RunDelayed());
        PauseApp(true);
        if (NativeAdsManager.Instance is { } gates) gates.CanShowBanner = false;
        var ads = AdsManager.Instance;
        ads?.AdMob?.HideBanner();
        ads?.LevelPlay?.HideBanner();
    }

    protected override void OnDisable()
    {
        PauseApp(false);
        if (NativeAdsManager.Instance is { } gates) gates.CanShowBanner = true;
        AdsManager.Instance?.ShowBanner();
    }

    public void PauseApp(bool state)
    {
        AudioListener.pause = state;
        if (state)
        {
            currentTimeScale = Time.timeScale;
            Time.timeScale = 0f;
            Time.Hold(this);
        }
        else
        {
            Time.timeScale = currentTimeScale;
            Time.Release(this);
        }
    }

    private IEnumerator RunDelayed()
    {
        // Counts real time, since a scaled wait would not advance while the time scale is 0.
        yield return new WaitForSecondsRealtime(delay);
        foreach (var action in DelayEvents) action();
    }
}
