using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Controls;

namespace Quorlith.Cragmoor.Core.UI.Panels;

/// <summary>
/// The climb's keys, one button an action showing its key: pressed, it waits for the next key and binds that one
/// (kept in the settings, shown at once by the controls overlay); Escape while it waits keeps the old key. "Reset to
/// defaults" brings the shipped keys back. Opened from the options panel, to which it returns.
/// </summary>
public class KeyBindingsPanel : BasePanel
{
    public const string Waiting = "Press a key";

    public readonly List<(ClimbAction action, Button button, Text label)> _rows = new();
    public Button? _resetButton;
    public Button? _closeButton;

    private BasePanel? _returnTo;
    private int _shownVersion = -1;

    public bool IsOpen => gameObject.activeSelf;

    protected override void Awake()
    {
        foreach (var (action, button, label) in _rows) button.onClick.AddListener(() => Listen(action, label));
        _resetButton?.onClick.AddListener(StoredBindings.ResetToDefaults);
        _closeButton?.onClick.AddListener(Close);
    }

    public void Open(BasePanel? returnTo = null)
    {
        _returnTo = returnTo;
        returnTo?.Hide();
        Refresh();
        ShowWithAnimation();
    }

    public void Close()
    {
        if (!IsOpen) return;
        HideWithAnimation();
        _returnTo?.ShowWithAnimation();
        _returnTo = null;
    }

    protected override void Update()
    {
        if (_shownVersion != ControlBindings.version && !UINavigation.capturing) Refresh();
    }

    /// <summary>Shows each action's first key.</summary>
    public void Refresh()
    {
        _shownVersion = ControlBindings.version;
        foreach (var (action, _, label) in _rows) label.text = ControlNames.Key(ControlBindings.Keys(action)[0]);
    }

    private void Listen(ClimbAction action, Text label)
    {
        label.text = Waiting;
        UINavigation.CaptureNextKey(key => Chosen(action, key));
    }

    // Escape keeps the old key; a pad button is no key to climb with.
    private void Chosen(ClimbAction action, KeyCode key)
    {
        if (key != KeyCode.Escape && key < KeyCode.JoystickButton0) StoredBindings.Rebind(action, key);
        Refresh();
    }
}
