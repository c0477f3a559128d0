using Quorlith.Cragmoor.Core.Events;

namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>Resumes the game: the resume is announced first, then the run clock goes on.</summary>
public class ClosePausePanelButton : BaseButton
{
    public override void OnClick()
    {
        GameEventHandler.GameUnPaused();
        GameEventHandler.GameTimerActivated();
    }
}
