using System.Collections;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>
/// The main menu: it wakes the music, shows the sound control that matches the master volume, writes the
/// first-run settings once per install, offers to go on with a climb in progress, opens the outside links,
/// and starts the game behind a loading panel.
/// </summary>
public class MainMenu : MonoBehaviour
{
    public const string NewGameKey = "NewGame";
    public const string CameraSensitivityKey = "CameraSenstivity";
    public const string GraphicsSettingsKey = "GraphicsSettings";
    public const int DefaultCameraSensitivity = 5;
    public const int DefaultGraphicsSettings = 0;
    public const string GameplaySceneName = GameplayScene.SceneName;
    public const string PlayEvent = "Play";
    /// <summary>Seconds of real time the loading panel shows before the gameplay scene starts loading.</summary>
    public const float LoadingDelay = 2.5f;
    /// <summary>A background load stops at this progress until it may activate, so the bar counts it as full.</summary>
    public const float ActivationProgress = 0.9f;

    /// <summary>The first main menu that started.</summary>
    public static MainMenu? mainmenu;

    public GameObject? SoundOnButton;
    public GameObject? SoundOffButton;
    /// <summary>Shown when there is no climb to go on with.</summary>
    public GameObject? PlayButton;
    /// <summary>Shown, with <see cref="NewClimbButton"/>, when the save file holds a climb in progress.</summary>
    public GameObject? ContinueButton;
    public GameObject? NewClimbButton;
    public string RateUsLink = "";
    public string MoreGamesLink = "";
    public string PrivacyPolicyLink = "";
    public AudioClip? ButtonSound;
    public AudioClip? BgSound;
    public AudioSource? source;
    public GameObject? Loading;
    public Image? LoadingSlider;
    public Text? LoadingText;
    /// <summary>The gameplay scene's load, once it has begun.</summary>
    public AsyncOperation? operation;

    private bool _loading;

    /// <summary>True once <see cref="SceneLoad"/> has started the game; later presses change nothing.</summary>
    public bool isLoading => _loading;

    protected override void Start()
    {
        // Leaving a paused climb by its exit button comes here with all audio still held.
        AudioListener.pause = false;
        UnmuteMusic();
        ShowSoundButtons();
        WriteFirstRunSettings();
        PlayBackground();
        if (!IsAlive(mainmenu)) mainmenu = this;
        ShowClimbChoices(IsClimbInProgress());
    }

    /// <summary>Starts the game: the loading panel, then the gameplay scene.</summary>
    public void SceneLoad()
    {
        if (_loading) return;
        _loading = true;
        StartCoroutine(LoadGameplay());
        ShowAds();
        LabAnalytics.Instance?.LogEvent(PlayEvent);
    }

    /// <summary>Asks for an interstitial; whatever the ad layer raises must not stop the game from starting.</summary>
    public void ShowAds() => Swallow(() => AdsManager.Instance?.ShowAds());

    public void ShowRewardedAds() => Swallow(() => AdsManager.Instance?.ShowRewardedAds());

    public void Analytics(string Msg)
    {
    }

    /// <summary>Goes on with the saved climb.</summary>
    public void ContinueClimb() => SceneLoad();

    /// <summary>Turns the saved record into a fresh climb, then starts the game.</summary>
    public void NewClimb()
    {
        if (_loading) return;
        SaveSystemJ.NewGame(false);
        SceneLoad();
    }

    /// <summary>Sets and keeps the master volume (the sound controls pass 0 or 1) and shows the control for the new state.</summary>
    public void Sound(float value)
    {
        GameSettings.soundVolume = value;
        ShowSoundButtons();
    }

    public void MoreGames() => Application.OpenURL(MoreGamesLink);

    public void RateUs() => Application.OpenURL(RateUsLink);

    public void OpenPrivacy() => Application.OpenURL(PrivacyPolicyLink);

    public void PressButton()
    {
        if (ButtonSound is null) return;
        GetComponent<AudioSource>()?.PlayOneShot(ButtonSound);
    }

    public void Quit() => Application.Quit();

    /// <summary>The loading bar's fill for a load's progress: full once the load only waits for activation.</summary>
    public static float LoadingFill(float progress) => Mathf.Clamp01(progress / ActivationProgress);

    /// <summary>A climb is in progress when the save file holds a complete record that is not a fresh start.</summary>
    public static bool IsClimbInProgress()
    {
        var record = SaveSystemJ.LoadPlayer();
        return record is { isNewGame: false } && SaveSystemJ.lastLoadResult == SaveLoadResult.Restored;
    }

    private static void Swallow(Action ask)
    {
        try
        {
            ask();
        }
        catch (Exception e)
        {
            Log.Info("vorun => the menu's ad request failed: " + e.Message);
        }
    }

    private static void UnmuteMusic()
    {
        var music = GameObject.FindWithTag(BGM.Tag)?.GetComponent<AudioSource>();
        if (music is not null) music.mute = false;
    }

    /// <summary>Silence shows the "sound off" control and full volume the "sound on" one; a volume between leaves them as they are.</summary>
    private void ShowSoundButtons()
    {
        var volume = AudioListener.volume;
        if (volume == 0f) SetShown(true, false);
        else if (volume == 1f) SetShown(false, true);
    }

    private void SetShown(bool off, bool on)
    {
        SoundOffButton?.SetActive(off);
        SoundOnButton?.SetActive(on);
    }

    private static void WriteFirstRunSettings()
    {
        if (PlayerPrefs.GetInt(NewGameKey) != 0) return;
        PlayerPrefs.SetInt(CameraSensitivityKey, DefaultCameraSensitivity);
        PlayerPrefs.SetInt(NewGameKey, 1);
        PlayerPrefs.SetInt(GraphicsSettingsKey, DefaultGraphicsSettings);
    }

    private void PlayBackground()
    {
        if (BgSound is null || source is null) return;
        source.clip = BgSound;
        source.loop = true;
        source.Play();
    }

    private void ShowClimbChoices(bool inProgress)
    {
        PlayButton?.SetActive(!inProgress);
        ContinueButton?.SetActive(inProgress);
        NewClimbButton?.SetActive(inProgress);
    }

    private IEnumerator LoadGameplay()
    {
        Time.timeScale = 1f;
        Loading?.SetActive(true);
        yield return new WaitForSecondsRealtime(LoadingDelay);
        operation = SceneManager.LoadSceneAsync(GameplaySceneName);
        while (!operation.isDone)
        {
            if (LoadingSlider is not null) LoadingSlider.fillAmount = LoadingFill(operation.progress);
            yield return null;
        }
    }
}
