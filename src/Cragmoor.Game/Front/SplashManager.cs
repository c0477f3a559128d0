using System.Globalization;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>A splash with a loading bar that fills over <see cref="loadingTime"/> seconds; when it is full, build index 1 loads.</summary>
public class SplashManager : MonoBehaviour
{
    public const int NextSceneIndex = 1;

    /// <summary>Seconds of game time for the bar to fill.</summary>
    public float loadingTime = 2f;
    public Image? loadingBar;
    public Text? loadingText;
    public bool isStart;

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        if (loadingBar is not null) loadingBar.fillAmount = 0f;
        isStart = true;
    }

    protected override void Update()
    {
        if (!isStart || loadingBar is null) return;
        if (loadingBar.fillAmount <= 1f)
        {
            // The image clamps the fill, so the last frame's overshoot lands on exactly 1.
            loadingBar.fillAmount += 1f / loadingTime * Time.deltaTime;
            if (loadingText is not null) loadingText.text = LoadingLabel(loadingBar.fillAmount);
        }
        if (loadingBar.fillAmount != 1f) return;
        SceneManager.LoadScene(NextSceneIndex);
        isStart = false;
    }

    /// <summary>"Loading..." and the fill as a whole percentage, rounded down: Loading...42%.</summary>
    public static string LoadingLabel(float fill) =>
        "Loading..." + ((int)(fill * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
