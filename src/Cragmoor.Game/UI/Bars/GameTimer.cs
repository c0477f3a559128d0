using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Utils;

namespace Quorlith.Cragmoor.Core.Gameplay.UI;

/// <summary>
/// The run-time label: a clock from 00:00 that counts the game time of every frame it is not held, held and
/// released through the event hub (the pause buttons stop and restart it).
/// </summary>
public class GameTimer : MonoBehaviour
{
    public static GameTimer? Instance { get; internal set; }

    /// <summary>Seconds the run has lasted.</summary>
    public float Value;

    public Text? _scoreText;

    private TimeUtils.Timer _timer = NewClock();
    private bool _isGamePaused;
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;

    /// <summary>The run's time as shown at the finish: m:ss, or h:mm:ss past the hour.</summary>
    public string RunTimeText => _timer.Hours > 0 ? _timer.FullTextTime : _timer.ShortTextTime;

    protected override void Awake()
    {
        Instance = this;
        _timer = NewClock();
        // The clock's texts are made now, with the scene, rather than in the climb's first frame.
        TimeUtils.GetTextTime(0, 0);
    }

    protected override void OnEnable()
    {
        GameEventHandler.OnGameTimerActivated += Activate;
        GameEventHandler.OnGameTimerStopped += Stop;
    }

    protected override void OnDisable()
    {
        GameEventHandler.OnGameTimerActivated -= Activate;
        GameEventHandler.OnGameTimerStopped -= Stop;
    }

    public void Activate() => _isGamePaused = false;

    public void Stop() => _isGamePaused = true;

    /// <summary>Starts a new run's clock from 00:00, held or not as the old one was.</summary>
    public void ResetTimer()
    {
        _timer = NewClock();
        Value = 0f;
        ShowTime();
    }

    protected override void Update()
    {
        if (_isGamePaused) return;
        UpdateScore();
    }

    /// <summary>One step of the clock, and the label when the whole seconds changed.</summary>
    public void UpdateScore()
    {
        _timer.Activate();
        Value = TimeUtils.GetTotalTimeInSeconds(_timer.Hours, _timer.Minutes, _timer.Seconds);
        ShowTime();
    }

    private static TimeUtils.Timer NewClock() => new(isInfinite: true, isCanPlay: true);

    // The text changes once a second; formatting it only then keeps a steady frame free of allocations.
    private void ShowTime()
    {
        var seconds = (int)_timer.Seconds;
        if (_scoreText is null || (seconds == _shownSeconds && _timer.Minutes == _shownMinutes)) return;
        _shownSeconds = seconds;
        _shownMinutes = _timer.Minutes;
        _scoreText.text = TimeUtils.GetTextTime(_timer.Minutes, seconds);
    }
}
