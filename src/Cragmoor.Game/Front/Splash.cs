using System.Collections;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>A splash that shows no progress: the screen stays awake, and after a fixed wait the main menu loads in the background.</summary>
public class Splash : MonoBehaviour
{
    public const float WaitSeconds = 10f;
    public const string NextScene = "MainMenu";

    /// <summary>The main menu's load, once it has begun.</summary>
    public AsyncOperation? operation;

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        StartCoroutine(LoadMenu());
    }

    private IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(WaitSeconds);
        operation = SceneManager.LoadSceneAsync(NextScene);
        while (!operation.isDone) yield return null;
    }
}
