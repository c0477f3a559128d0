/*
 * Enabling the panel runs one list of callbacks at once, starts a timer for a second list, then
 * freezes the game; disabling it undoes the freeze and asks for the banner again.
 */
using System.Collections;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>The full-screen promotion panel: while it shows, the game's clock and sound stop and the network banners step aside.</summary>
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
        var ads = AdsManager.Instance;
        ads?.AdMob?.HideBanner();
        ads?.LevelPlay?.HideBanner();
    }

    protected override void OnDisable()
    {
        PauseApp(false);
        AdsManager.Instance?.ShowBanner();
    }

    public void PauseApp(bool state)
    {
        AudioListener.pause = state;
        if (state)
        {
            // Read before the zeroing, so a game running at 0.5 resumes at 0.5, not 1.
            currentTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        else Time.timeScale = currentTimeScale;
    }

    private IEnumerator RunDelayed()
    {
        // Counts real time, since a scaled wait would not advance while the time scale is 0.
        yield return new WaitForSecondsRealtime(delay);
        foreach (var action in DelayEvents) action();
    }
}
