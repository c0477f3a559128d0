namespace Cragmoor.Engine;

/// <summary>Rendering settings the host honours.</summary>
public static class QualitySettings
{
    private static int _vSyncCount = 1;

    /// <summary>Vertical blanks to wait between frames: 0 is off (the frame rate follows <see cref="Application.targetFrameRate"/>), up to 4.</summary>
    public static int vSyncCount
    {
        get => _vSyncCount;
        set => _vSyncCount = Math.Clamp(value, 0, 4);
    }
}
