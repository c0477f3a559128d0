using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI.Panels;

/// <summary>Shown when the climber reaches the finish: the run's time and a way to start a new climb.</summary>
public class FinishPanel : BasePanel
{
    /// <summary>Where the run's time is shown.</summary>
    public Text? _timeText;

    /// <summary>The player asked for a new climb (the panel is already on its way out).</summary>
    public event Action? newClimbRequested;

    public void ShowRunTime(string time)
    {
        if (_timeText is not null) _timeText.text = time;
        ShowWithAnimation();
    }

    public void RequestNewClimb()
    {
        HideWithAnimation();
        newClimbRequested?.Invoke();
    }
}
