/*
 * Hands the click to the finish panel, which starts hiding before it raises newClimbRequested.
 */
using Quorlith.Cragmoor.Core.UI.Panels;

namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>The finish panel's "New climb".</summary>
public class NewClimbButton : BaseButton
{
    public FinishPanel? _panel;

    public override void OnClick() => _panel?.RequestNewClimb();
}
