namespace Quorlith.Cragmoor.Core.UI.Panels;

/// <summary>The pause menu; <see cref="PauseProvider"/> shows and hides it.</summary>
public class PausePanel : BasePanel
{
}
