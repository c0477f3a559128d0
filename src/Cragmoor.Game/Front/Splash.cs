using System.Collections;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>
/// A splash that shows no progress: the screen stays awake, and after a fixed wait the main menu loads in
/// the background. A key press, click or tap skips the rest of the wait: nobody should have to sit it out.
/// </summary>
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
        var until = Time.time + WaitSeconds;
        while (Time.time < until && !Input.anyKeyDown && Input.touchCount == 0) yield return null;
        operation = SceneManager.LoadSceneAsync(NextScene);
        while (!operation.isDone) yield return null;
    }
}
