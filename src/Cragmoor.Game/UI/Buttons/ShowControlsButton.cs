namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>Resumes the climb with the controls card on screen again; it fades at the next input, as at the first climb.</summary>
public class ShowControlsButton : ClosePausePanelButton
{
    public ControlsOverlay? _overlay;

    public override void OnClick()
    {
        base.OnClick();
        _overlay?.Show();
    }
}
