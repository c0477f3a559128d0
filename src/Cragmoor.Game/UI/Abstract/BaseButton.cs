using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>A script on a button that routes the button's clicks to one operation, <see cref="OnClick"/>, while it is enabled.</summary>
public abstract class BaseButton : MonoBehaviour
{
    private Action? _click;

    /// <summary>The button control on the same object, found at creation.</summary>
    public Button? Target { get; private set; }

    protected override void Awake() => Target = GetComponent<Button>();

    protected override void OnEnable() => Target?.onClick.AddListener(_click ??= OnClick);

    protected override void OnDisable()
    {
        if (_click is not null) Target?.onClick.RemoveListener(_click);
    }

    /// <summary>Switches the button control back on.</summary>
    public void Enable()
    {
        if (Target is not null) Target.enabled = true;
    }

    /// <summary>Switches the button control off: it shows as disabled and ignores taps.</summary>
    public void Disable()
    {
        if (Target is not null) Target.enabled = false;
    }

    public abstract void OnClick();
}
