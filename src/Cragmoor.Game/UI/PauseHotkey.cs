using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// A key that works the pause menu as the buttons do: it presses the back button of a panel over the menu while
/// that one is on screen, else the resume button while that one is, else the pause button; a switched-off or
/// hidden button is not pressed.
/// </summary>
public class PauseHotkey : MonoBehaviour
{
    public KeyCode key = KeyCode.Escape;
    /// <summary>The gamepad's Start button, which pauses and resumes as the key does.</summary>
    public KeyCode padKey = GamepadButtons.Start;
    public Button? _openButton;
    public Button? _closeButton;
    /// <summary>Pressed before the others while on screen: the way back out of a panel opened over the pause menu.</summary>
    public Button? _backButton;

    protected override void Update()
    {
        if (!Input.GetKeyDown(key) && !Input.GetKeyDown(padKey)) return;
        var target = Shown(_backButton) ?? Shown(_closeButton) ?? Shown(_openButton);
        target?.onClick.Invoke();
    }

    private static Button? Shown(Button? button) => button is not null && button.IsInteractable() ? button : null;
}
