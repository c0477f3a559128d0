using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.UI.Panels;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// Ends the run when the torso reaches the finish: the clock stops, the pause button is switched off (a resume
/// would start the clock again) and the finish panel shows the time. A new climb starts a fresh clock.
/// </summary>
public class RunFinishHandler : MonoBehaviour
{
    public FinishPanel? _panel;
    public BaseButton? _pauseButton;
    /// <summary>The torso to watch; the scene's <see cref="Body.Instance"/> when not set.</summary>
    public Body? _body;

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
        _panel?.ShowRunTime(GameTimer.Instance?.RunTimeText ?? "");
    }

    private void NewRun()
    {
        IsFinished = false;
        _pauseButton?.Enable();
        GameTimer.Instance?.ResetTimer();
        GameEventHandler.GameTimerActivated();
    }
}
