using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// A key that works the pause menu as the buttons do: it presses the resume button while that one is on screen,
/// else the pause button while that one is; a switched-off or hidden button is not pressed.
/// </summary>
public class PauseHotkey : MonoBehaviour
{
    public KeyCode key = KeyCode.Escape;
    public Button? _openButton;
    public Button? _closeButton;

    protected override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        var target = _closeButton is not null && _closeButton.IsInteractable() ? _closeButton : _openButton;
        if (target is not null && target.IsInteractable()) target.onClick.Invoke();
    }
}
