using Quorlith.Cragmoor.Core.UI.Panels;

namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>Opens the options panel in place of the panel the button sits on, which comes back when the options close.</summary>
public class OpenOptionsButton : BaseButton
{
    public OptionsPanel? _options;
    public BasePanel? _returnTo;

    public override void OnClick() => _options?.Open(_returnTo);
}
