using System.Collections;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.UI.Panels;
using Quorlith.Modules.Analytics;
using Quorlith.Modules.Analytics.Common;
using Quorlith.NuvexAds;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// The timed ad pause: every <see cref="_delay"/> seconds of game time the controls are hidden and a notice counts
/// down for <see cref="CountdownLength"/> seconds before an interstitial is asked for. A cycle that ends its wait
/// in the player's pause skips its notice and waits again. The game itself keeps running throughout.
/// </summary>
public class AdPauseTimer : MonoBehaviour
{
    public const float CountdownLength = 4f;
    public const string ShownEvent = "Show_interstitialAd_byTime";

    public static AdPauseTimer? Instance { get; internal set; }

    /// <summary>Seconds from one notice to the next; more than <see cref="CountdownLength"/>.</summary>
    public float _delay = 60f;
    public AdPausePanel? _panel;
    public GameObject? _gameplayUserInterface;
    public IAppEventTracker? _eventTracker;

    private Coroutine? _adTimer;

    protected override void Awake() => Instance = this;

    protected override void Start() => Init();

    protected override void OnDestroy() => StopCoroutine(_adTimer);

    /// <summary>Starts a cycle (the first frame does this once).</summary>
    public void Init() => _adTimer = StartCoroutine(Cycle());

    private static bool IsGamePaused => PauseProvider.Instance?.IsPaused == true;

    private IEnumerator Cycle()
    {
        var wait = new WaitForSeconds(_delay - CountdownLength);
        var countdown = new WaitForSeconds(CountdownLength);
        while (true)
        {
            yield return wait;
            if (IsGamePaused) continue;
            _gameplayUserInterface?.SetActive(false);
            _panel?.ShowWithAnimation();
            yield return countdown;
            _panel?.Hide();
            RequestAd();
            // Paused during the countdown, the pause menu owns the screen: resuming brings the controls back.
            if (!IsGamePaused) _gameplayUserInterface?.SetActive(true);
        }
    }

    // A failure of the request or of its analytics call must not end the cycle.
    public static void RequestAd()
    {
        try
        {
            AdsManager.Instance?.ShowAds();
            LabAnalytics.Instance?.LogEvent(ShownEvent);
        }
        catch (Exception)
        {
            Log.Info("NoAdstoShow");
        }
    }
}
