namespace Cragmoor.Engine;

/// <summary>
/// A background scene load: the scene is built ahead a few slices a frame while the running one goes on; progress
/// climbs toward 0.9 as it is, and waits there until activation is allowed; the switch then runs what is left.
/// </summary>
internal sealed class SceneLoadOperation(int buildIndex) : AsyncOperation
{
    /// <summary>The share of the way left to <see cref="ProgressPerFrame"/> that each frame of building ahead gains (slices are not counted in advance).</summary>
    private const float ProgressShare = 0.25f;

    /// <summary>Progress gained per frame once built ahead: a scene with nothing to build ahead still takes a few frames, as loads always have.</summary>
    private const float ProgressPerFrame = 0.3f;

    private StagedScene? _staged;

    public int buildIndex { get; } = buildIndex;

    /// <summary>True once the scene has been activated.</summary>
    public bool Advance()
    {
        if (_staged is null || _staged.dropped) _staged = SceneManager.Stage(buildIndex, this);
        if (_staged is null) return false;
        if (!_staged.ready)
        {
            _staged.RunFrame();
            if (!_staged.ready)
            {
                progress += (ProgressPerFrame - progress) * ProgressShare;
                return false;
            }
        }
        _staged.Prepare();
        if (progress < 0.9f)
        {
            progress = MathF.Min(0.9f, progress + ProgressPerFrame);
            return false;
        }
        if (!allowSceneActivation || !_staged.prepared) return false;
        SceneManager.SwitchTo(_staged);
        Complete();
        return true;
    }
}
