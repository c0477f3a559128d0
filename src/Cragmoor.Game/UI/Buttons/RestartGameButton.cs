using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.Modules.Analytics.Data;

namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>Starts the current scene again; the sound paused with the game comes back first.</summary>
public class RestartGameButton : BaseButton
{
    public override void OnClick()
    {
        AudioListener.pause = false;
        LabAnalytics.Instance?.LogEvent(AppEventsData.GameRestarted());
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }
}
