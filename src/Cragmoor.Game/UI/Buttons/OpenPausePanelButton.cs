using Quorlith.Cragmoor.Core.Events;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds;

namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>Pauses the game: the run clock stops first, then the pause is announced and an interstitial asked for.</summary>
public class OpenPausePanelButton : BaseButton
{
    public const string PausedEvent = "GamePaused";

    public override void OnClick()
    {
        GameEventHandler.GameTimerStopped();
        GameEventHandler.GamePaused();
        AdsManager.Instance?.ShowAds();
        LabAnalytics.Instance?.LogEvent(PausedEvent);
    }
}
