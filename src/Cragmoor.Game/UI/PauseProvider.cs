/*
 * Turns the event hub's pause and resume events into screen and sound changes and keeps IsPaused,
 * which AdPauseTimer, AdPausePanel and PlayerHeightSensor read through Instance to hold back their
 * own work.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.UI.Panels;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>Holds the paused state of the game screen: swaps the gameplay controls out and halts all audio.</summary>
public class PauseProvider : MonoBehaviour
{
    public static PauseProvider? Instance { get; internal set; }

    public PausePanel? _panel;

    public GameObject? _gameplayUserInterface;

    public bool IsPaused { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        GameEventHandler.OnGamePaused += GamePaused;
        GameEventHandler.OnGameUnpaused += GameUnPaused;
    }

    protected override void OnDisable()
    {
        GameEventHandler.OnGamePaused -= GamePaused;
        GameEventHandler.OnGameUnpaused -= GameUnPaused;
    }

    public void GamePaused()
    {
        _gameplayUserInterface?.SetActive(false);
        _panel?.ShowWithAnimation();
        AudioListener.pause = true;
        // Set last, so code run by the calls above still reads the old state.
        IsPaused = true;
    }

    public void GameUnPaused()
    {
        // The controls return at once, while the menu takes 0.24 seconds to go at the default
        // durations.
        _gameplayUserInterface?.SetActive(true);
        _panel?.HideWithAnimation();
        AudioListener.pause = false;
        IsPaused = false;
    }
}
