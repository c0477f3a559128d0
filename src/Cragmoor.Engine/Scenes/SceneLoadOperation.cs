namespace Cragmoor.Engine;

/// <summary>A background scene load: progress climbs to 0.9 and waits there until activation is allowed.</summary>
internal sealed class SceneLoadOperation(int buildIndex) : AsyncOperation
{
    /// <summary>Progress gained per frame while "loading" (builders are code, so the wait is a few frames).</summary>
    private const float ProgressPerFrame = 0.3f;

    public int buildIndex { get; } = buildIndex;

    /// <summary>True once the scene has been activated.</summary>
    public bool Advance()
    {
        if (progress < 0.9f)
        {
            progress = MathF.Min(0.9f, progress + ProgressPerFrame);
            return false;
        }
        if (!allowSceneActivation) return false;
        SceneManager.LoadNow(buildIndex);
        Complete();
        return true;
    }
}
