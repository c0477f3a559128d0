using Cragmoor.Engine;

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
}
