using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.UI.Panels;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// Ends the run when the torso reaches the finish: the clock stops, the pause button is switched off (a resume
/// would start the clock again), the run is counted in the player's records and the finish panel shows its time
/// beside them. A new climb starts a fresh clock.
/// </summary>
public class RunFinishHandler : MonoBehaviour
{
    public FinishPanel? _panel;
    public BaseButton? _pauseButton;
    /// <summary>The torso to watch; the scene's <see cref="Body.Instance"/> when not set.</summary>
    public Body? _body;
    /// <summary>
    /// The scene's spawner: the clock is not saved, so a climb resumed from a saved pose finishes with only the
    /// time since the resume, which is no run time to set a best with. Without one, every finish counts.
    /// </summary>
    public PlayerSpawn? _spawner;

    public bool IsFinished { get; private set; }

    protected override void Start()
    {
        _body ??= Body.Instance;
        if (_body is not null) _body.onFinishPoint += Finished;
        if (_panel is not null) _panel.newClimbRequested += NewRun;
    }

    protected override void OnDestroy()
    {
        if (IsAlive(_body)) _body!.onFinishPoint -= Finished;
        if (_panel is not null) _panel.newClimbRequested -= NewRun;
    }

    public void Finished()
    {
        if (IsFinished) return;
        IsFinished = true;
        GameEventHandler.GameTimerStopped();
        _pauseButton?.Disable();
        var timer = GameTimer.Instance;
        var timedFromFoot = _spawner is null || _spawner.placedFresh;
        var newBest = timer is not null && timedFromFoot && RunRecords.RecordFinish(timer.Value);
        _panel?.ShowRun(timer?.RunTimeText ?? "", RunRecords.bestTime, newBest, RunRecords.highestPoint);
    }

    private void NewRun()
    {
        IsFinished = false;
        _pauseButton?.Enable();
        GameTimer.Instance?.ResetTimer();
        GameEventHandler.GameTimerActivated();
    }
}
