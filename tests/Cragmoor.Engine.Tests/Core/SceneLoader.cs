namespace Cragmoor.Engine.Tests.Core;

/// <summary>Loads a scene from inside a frame, once, as a menu's button does.</summary>
internal sealed class SceneLoader : MonoBehaviour
{
    public string scene = "Climb";
    private bool _asked;

    protected internal override void Update()
    {
        if (_asked) return;
        _asked = true;
        SceneManager.LoadScene(scene);
    }
}
