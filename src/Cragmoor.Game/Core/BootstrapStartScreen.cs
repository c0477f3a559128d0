using Cragmoor.Engine;
using Quorlith.Cragmoor.Modules.Ad.Common;

namespace Quorlith.Cragmoor.Core;

/// <summary>
/// The app's first scene: the frame-rate settings apply at once, and after <see cref="_startDelay"/> seconds of
/// game time the scene at build index 1 replaces this one.
/// </summary>
public class BootstrapStartScreen : MonoBehaviour
{
    public const int TargetFrameRate = 144;
    public const int NextSceneIndex = 1;

    /// <summary>Seconds of scaled game time before the next scene loads.</summary>
    public float _startDelay = 1f;

    /// <summary>The ad layer's marker in the start-up scene; the ad layer starts itself from its own objects.</summary>
    public AdBootstrap? _ad;

    protected override void Start() => Init();

    public void Init()
    {
        Invoke(nameof(InitNextScene), _startDelay);
        InitGameSettings();
    }

    /// <summary>Frames are paced by the rate, not by the display's refresh.</summary>
    public void InitGameSettings()
    {
        Application.targetFrameRate = TargetFrameRate;
        QualitySettings.vSyncCount = 0;
    }

    public void InitNextScene() => SceneManager.LoadScene(NextSceneIndex);

    /// <summary>Nothing to do here: the ads manager runs its own timed start-up from its first frame.</summary>
    public void InitAd()
    {
    }

    /// <summary>Nothing to do here, and <paramref name="resultCallback"/> is not called: the analytics service starts itself.</summary>
    public void InitAnalytics(Action<bool> resultCallback)
    {
    }
}
