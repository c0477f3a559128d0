using Quorlith.Cragmoor.Core.Events;
using Quorlith.Modules.Analytics;

namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>Pauses the game: the run clock stops first, then the pause is announced.</summary>
public class OpenPausePanelButton : BaseButton
{
    public const string PausedEvent = "GamePaused";

    public override void OnClick()
    {
        GameEventHandler.GameTimerStopped();
        GameEventHandler.GamePaused();
        LabAnalytics.Instance?.LogEvent(PausedEvent);
    }
}
