using System.Globalization;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;

namespace Quorlith.Cragmoor.Core.UI.Panels;

/// <summary>
/// The player's settings on one panel, over the main menu or the pause menu: arm speed, camera follow, volume and
/// render scale on sliders, the inverted grab keys and fullscreen on switches. Each change is kept and applied at once
/// (<see cref="GameSettings"/>); closing writes the settings store and brings back the panel it was opened from.
/// </summary>
public class OptionsPanel : BasePanel
{
    public Slider? _mouseSpeed;
    public Slider? _cameraSensitivity;
    public Slider? _volume;
    /// <summary>The render scale in per cent, 50 to 100, kept in steps of 5.</summary>
    public Slider? _renderScale;
    public Toggle? _invertGrab;
    public Toggle? _fullscreen;
    public Toggle? _ghost;
    public Text? _mouseSpeedValue;
    public Text? _cameraSensitivityValue;
    public Text? _volumeValue;
    public Text? _renderScaleValue;
    /// <summary>The panel's way out; the pause key presses it while the panel is open.</summary>
    public Button? _closeButton;
    /// <summary>Opens <see cref="_keys"/>, the panel where the climb's keys are chosen.</summary>
    public Button? _keysButton;
    public KeyBindingsPanel? _keys;

    private BasePanel? _returnTo;

    public bool IsOpen => gameObject.activeSelf;

    protected override void Awake()
    {
        _mouseSpeed?.onValueChanged.AddListener(v => Changed(() => GameSettings.mouseSpeed = v));
        _cameraSensitivity?.onValueChanged.AddListener(v => Changed(() => GameSettings.cameraSensitivity = (int)MathF.Round(v)));
        _volume?.onValueChanged.AddListener(v => Changed(() => GameSettings.soundVolume = v));
        _renderScale?.onValueChanged.AddListener(v => Changed(() => GameSettings.renderScale = MathF.Round(v / 5f) * 5f / 100f));
        _invertGrab?.onValueChanged.AddListener(on => GameSettings.invertGrab = on);
        _fullscreen?.onValueChanged.AddListener(on => GameSettings.fullscreen = on);
        _ghost?.onValueChanged.AddListener(on => GameSettings.ghost = on);
        _closeButton?.onClick.AddListener(Close);
        _keysButton?.onClick.AddListener(() => _keys?.Open(this));
    }

    /// <summary>Shows the stored settings; <paramref name="returnTo"/>, if given, gives way until the panel closes.</summary>
    public void Open(BasePanel? returnTo = null)
    {
        _returnTo = returnTo;
        Refresh();
        returnTo?.Hide();
        ShowWithAnimation();
    }

    public void Close()
    {
        if (!IsOpen) return;
        PlayerPrefs.Save();
        HideWithAnimation();
        _returnTo?.ShowWithAnimation();
        _returnTo = null;
    }

    // The window's own key (F11) can change the mode while the panel is open.
    protected override void Update()
    {
        if (_fullscreen is not null && _fullscreen.isOn != Screen.fullScreen) _fullscreen.SetIsOnWithoutNotify(Screen.fullScreen);
    }

    /// <summary>Sets every control to the stored value, without storing anything.</summary>
    public void Refresh()
    {
        _mouseSpeed?.SetValueWithoutNotify(GameSettings.mouseSpeed);
        _cameraSensitivity?.SetValueWithoutNotify(GameSettings.cameraSensitivity);
        _volume?.SetValueWithoutNotify(GameSettings.soundVolume);
        _renderScale?.SetValueWithoutNotify(GameSettings.renderScale * 100f);
        _invertGrab?.SetIsOnWithoutNotify(GameSettings.invertGrab);
        _fullscreen?.SetIsOnWithoutNotify(GameSettings.fullscreen);
        _ghost?.SetIsOnWithoutNotify(GameSettings.ghost);
        ShowValues();
    }

    private void Changed(Action store)
    {
        store();
        ShowValues();
    }

    private void ShowValues()
    {
        var c = CultureInfo.InvariantCulture;
        if (_mouseSpeedValue is not null) _mouseSpeedValue.text = GameSettings.mouseSpeed.ToString("0.00", c);
        if (_cameraSensitivityValue is not null) _cameraSensitivityValue.text = GameSettings.cameraSensitivity.ToString(c);
        if (_volumeValue is not null) _volumeValue.text = (GameSettings.soundVolume * 100f).ToString("0", c) + "%";
        if (_renderScaleValue is not null) _renderScaleValue.text = (GameSettings.renderScale * 100f).ToString("0", c) + "%";
    }
}
