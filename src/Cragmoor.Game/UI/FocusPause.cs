using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// Pauses the climb when the window loses the desktop's focus (another window clicked, the game minimised), as the
/// pause button does but without asking for an ad: the run clock stops, the sound pauses, and the pause menu is
/// there to resume from on return. A full-screen ad inside the window is not a loss of focus here.
/// </summary>
public class FocusPause : MonoBehaviour
{
    /// <summary>The pause button; switched off (at the finish) there is no climb to pause.</summary>
    public BaseButton? _pauseButton;

    private bool _hadFocus = true;

    protected override void Update()
    {
        var focused = Application.hasWindowFocus;
        if (focused == _hadFocus) return;
        _hadFocus = focused;
        if (!focused) FocusLost();
    }

    public void FocusLost()
    {
        if (PauseProvider.Instance is not { IsPaused: false }) return;
        if (_pauseButton?.Target is { enabled: false }) return;
        GameEventHandler.GameTimerStopped();
        GameEventHandler.GamePaused();
    }
}
