using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Controls;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// The card that shows the controls: on screen when a climb starts until the player has once started climbing,
/// it fades out at the first stick or grab input and is not shown at the start of later climbs; the pause menu
/// brings it back (<see cref="Show"/>), and it fades again at the next input. Its key cells are written from
/// <see cref="ControlBindings"/> each time it is shown and whenever the bindings change while it is.
/// Nothing on it takes pointers, so it never stands between a finger and a stick.
/// </summary>
public sealed class ControlsOverlay : MonoBehaviour
{
    /// <summary>Set in the settings once the player has started a climb with the card on screen.</summary>
    public const string SeenKey = "ControlsSeen";
    public const float FadeSeconds = 0.6f;
    /// <summary>A stick pushed or a trigger pressed this far is the player's own input, not a pad's drift.</summary>
    public const float InputThreshold = 0.2f;

    public GameObject? _card;
    public Joystick? _leftStick;
    public Joystick? _rightStick;
    /// <summary>The keyboard cells: left arm, right arm, left grab, right grab.</summary>
    public Text? _leftArmKeys;
    public Text? _rightArmKeys;
    public Text? _grabLeftKeys;
    public Text? _grabRightKeys;

    private Graphic[] _graphics = [];
    private float[] _alphas = [];
    private float _fading = -1f;
    private int _writtenVersion = -1;

    /// <summary>The card is on screen, fading or not.</summary>
    public bool isShown => _card is not null && _card.activeSelf;

    /// <summary>The card is on screen and not yet fading.</summary>
    public bool isWaiting => isShown && _fading < 0f;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(SeenKey) == 1) Hide();
        else Show();
    }

    /// <summary>Puts the card on screen at full strength; it waits for the next input to fade.</summary>
    public void Show()
    {
        if (_card is null) return;
        if (_graphics.Length == 0) TakeGraphics();
        _card.SetActive(true);
        _fading = -1f;
        SetStrength(1f);
        WriteKeys();
    }

    protected override void Update()
    {
        if (!isShown) return;
        if (_writtenVersion != ControlBindings.version) WriteKeys();
        if (_fading >= 0f) Fade();
        else if (PlayerIsClimbing()) StartFading();
    }

    private void StartFading()
    {
        _fading = 0f;
        PlayerPrefs.SetInt(SeenKey, 1);
    }

    /// <summary>In real time: a slowed or stopped game clock does not hold the card on screen.</summary>
    private void Fade()
    {
        _fading += Time.unscaledDeltaTime;
        var strength = 1f - _fading / FadeSeconds;
        if (strength <= 0f) Hide();
        else SetStrength(strength);
    }

    private void Hide()
    {
        _fading = -1f;
        _card?.SetActive(false);
    }

    /// <summary>A stick moved or a grab held, outside the pause (where the sticks are off).</summary>
    private bool PlayerIsClimbing()
    {
        if (PauseProvider.Instance is { IsPaused: true }) return false;
        return Pushed(_leftStick) || Pushed(_rightStick)
            || Input.GetAxis("GrabLt") > InputThreshold || Input.GetAxis("GrabRt") > InputThreshold;
    }

    private static bool Pushed(Joystick? stick) => stick is not null && stick.input.Length() > InputThreshold;

    private void TakeGraphics()
    {
        _graphics = _card!.GetComponentsInChildren<Graphic>(includeInactive: true);
        _alphas = Array.ConvertAll(_graphics, g => g.color.a);
    }

    private void SetStrength(float strength)
    {
        for (var i = 0; i < _graphics.Length; i++)
        {
            var c = _graphics[i].color;
            _graphics[i].color = new Color(c.r, c.g, c.b, _alphas[i] * strength);
        }
    }

    private void WriteKeys()
    {
        _writtenVersion = ControlBindings.version;
        if (_leftArmKeys is not null) _leftArmKeys.text = ControlNames.Arm(left: true);
        if (_rightArmKeys is not null) _rightArmKeys.text = ControlNames.Arm(left: false);
        if (_grabLeftKeys is not null) _grabLeftKeys.text = ControlNames.Grab(left: true);
        if (_grabRightKeys is not null) _grabRightKeys.text = ControlNames.Grab(left: false);
    }
}
