using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>
/// The player's settings, kept in the settings store: each setter stores its value and applies it at once to
/// whatever uses it now (the climber's arms, the follower camera, the master volume, the window). Values are
/// brought into their range both ways, so a hand-edited settings file cannot push the game outside it.
/// </summary>
public static class GameSettings
{
    public const string MouseSpeedKey = ArmTouchHandler.MouseSpeedKey;
    public const string InvertGrabKey = ArmTouchHandler.InvertGrabKey;
    public const string CameraSensitivityKey = MainMenu.CameraSensitivityKey;
    public const string SoundVolumeKey = "SoundVolume";
    public const string FullscreenKey = "Fullscreen";
    public const string GhostKey = "Ghost";
    public const string RenderScaleKey = "RenderScale";

    public const float DefaultMouseSpeed = 0.5f;
    public const float MinMouseSpeed = 0.1f;
    public const float MaxMouseSpeed = 1.5f;
    public const int MinCameraSensitivity = 1;
    public const int MaxCameraSensitivity = 10;

    /// <summary>The follow gain at the default sensitivity; the gain grows in proportion to the setting.</summary>
    public const float BaseLockOnSpeed = 0.125f;

    /// <summary>How far the holding hands' aim moves with the sticks.</summary>
    public static float mouseSpeed
    {
        get => Math.Clamp(PlayerPrefs.GetFloat(MouseSpeedKey, DefaultMouseSpeed), MinMouseSpeed, MaxMouseSpeed);
        set
        {
            var v = Math.Clamp(value, MinMouseSpeed, MaxMouseSpeed);
            PlayerPrefs.SetFloat(MouseSpeedKey, v);
            LiveClimber()?.SetMouseSpeed(v);
        }
    }

    /// <summary>The grab keys and triggers let a hand go instead of keeping it gripping.</summary>
    public static bool invertGrab
    {
        get => PlayerPrefs.GetInt(InvertGrabKey) == 1;
        set
        {
            PlayerPrefs.SetInt(InvertGrabKey, value ? 1 : 0);
            LiveClimber()?.SetInvertGrab(value);
        }
    }

    /// <summary>How briskly the camera follows the climber, 1 to 10.</summary>
    public static int cameraSensitivity
    {
        get => Math.Clamp(PlayerPrefs.GetInt(CameraSensitivityKey, MainMenu.DefaultCameraSensitivity), MinCameraSensitivity, MaxCameraSensitivity);
        set
        {
            PlayerPrefs.SetInt(CameraSensitivityKey, Math.Clamp(value, MinCameraSensitivity, MaxCameraSensitivity));
            var follower = EngineObject.FindObjectOfType<FollowerCamera>();
            if (follower is not null) ApplyCamera(follower);
        }
    }

    /// <summary>The master volume, 0 to 1.</summary>
    public static float soundVolume
    {
        get => Mathf.Clamp01(PlayerPrefs.GetFloat(SoundVolumeKey, 1f));
        set
        {
            var v = Mathf.Clamp01(value);
            PlayerPrefs.SetFloat(SoundVolumeKey, v);
            AudioListener.volume = v;
        }
    }

    public static bool fullscreen
    {
        get => PlayerPrefs.GetInt(FullscreenKey) == 1;
        set
        {
            PlayerPrefs.SetInt(FullscreenKey, value ? 1 : 0);
            Screen.fullScreen = value;
        }
    }

    /// <summary>The best climb's ghost is drawn in a climb from the foot (on unless switched off).</summary>
    public static bool ghost
    {
        get => PlayerPrefs.GetInt(GhostKey, 1) == 1;
        set
        {
            PlayerPrefs.SetInt(GhostKey, value ? 1 : 0);
            EngineObject.FindObjectOfType<Ghost.GhostRunner>()?.Refresh();
        }
    }

    /// <summary>
    /// The share of the window's pixels the world is drawn at, 0.5 to 1, as in effect now: until the player sets one,
    /// the automatic scale of the window's size (a large display starts smooth); once set, it is kept.
    /// </summary>
    public static float renderScale
    {
        get => QualitySettings.renderScale;
        set
        {
            QualitySettings.renderScale = value;
            PlayerPrefs.SetFloat(RenderScaleKey, QualitySettings.renderScale);
        }
    }

    /// <summary>At start-up: the stored volume, window mode, keys and render scale take effect before the first scene.</summary>
    public static void ApplyStored()
    {
        AudioListener.volume = soundVolume;
        Screen.fullScreen = fullscreen;
        Controls.StoredBindings.Load();
        if (PlayerPrefs.HasKey(RenderScaleKey)) QualitySettings.renderScale = PlayerPrefs.GetFloat(RenderScaleKey, QualitySettings.MaxRenderScale);
        else QualitySettings.UseAutomaticRenderScale();
    }

    /// <summary>Gives a follower camera the follow gain of the stored sensitivity.</summary>
    public static void ApplyCamera(FollowerCamera follower) =>
        follower.lockOnSpeed = BaseLockOnSpeed * cameraSensitivity / MainMenu.DefaultCameraSensitivity;

    private static ClimberPhysicsControl? LiveClimber()
    {
        var body = Body.Instance;
        return EngineObject.IsAlive(body) ? body!.Climber : null;
    }
}
