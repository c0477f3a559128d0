using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>Leaves the climb for the main menu. The audio stays as the pause left it; the menu sets its own.</summary>
public class ExitGameButton : BaseButton
{
    public const string MenuScene = "MainMenu";

    public override void OnClick()
    {
        if (SceneManager.IndexOf(MenuScene) < 0)
        {
            Log.Warning($"There is no scene named {MenuScene} to go back to.");
            return;
        }
        SceneManager.LoadScene(MenuScene);
    }
}
