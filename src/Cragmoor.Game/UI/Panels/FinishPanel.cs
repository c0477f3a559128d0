using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI.Panels;

/// <summary>Shown when the climber reaches the finish: the run's time and a way to start a new climb.</summary>
public class FinishPanel : BasePanel
{
    /// <summary>Where the run's time is shown.</summary>
    public Text? _timeText;

    /// <summary>Where the best time so far and the highest point ever reached are shown.</summary>
    public Text? _bestTimeText;
    public Text? _highestText;

    /// <summary>The player asked for a new climb (the panel is already on its way out).</summary>
    public event Action? newClimbRequested;

    public void ShowRunTime(string time)
    {
        if (_timeText is not null) _timeText.text = time;
        ShowWithAnimation();
    }

    /// <summary>The run's time beside the player's records (a best time already counting this run).</summary>
    public void ShowRun(string time, float? bestSeconds, bool newBest, int highestMetres)
    {
        if (_bestTimeText is not null)
            _bestTimeText.text = bestSeconds is { } best ? RunRecords.FormatTime(best) + (newBest ? " new!" : "") : "--:--";
        if (_highestText is not null) _highestText.text = highestMetres.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";
        ShowRunTime(time);
    }

    public void RequestNewClimb()
    {
        HideWithAnimation();
        newClimbRequested?.Invoke();
    }
}
