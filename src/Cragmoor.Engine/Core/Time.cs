namespace Cragmoor.Engine;

/// <summary>The game clock (scaled by <see cref="timeScale"/>) and the real clock, as seen by components.</summary>
public static class Time
{
    /// <summary>Scaled seconds since start.</summary>
    public static float time { get; internal set; }
    /// <summary>Scaled length of this frame; the physics step length while inside a fixed step.</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDeltaTime;
    public static float unscaledTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Real-time cap of one frame, so a stall does not run a burst of physics steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Cap of physics steps in one frame.</summary>
    public static int maximumStepsPerFrame { get; set; } = 8;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }
    /// <summary>Seconds since the engine started, in real time, read at any moment (not per frame).</summary>
    public static float realtimeSinceStartup => unscaledTime;

    private static float _timeScale = 1f;

    /// <summary>0 stops the game clock and physics; real-time waits go on.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal static float frameDeltaTime { get; set; }

    private static readonly HashSet<object> Holders = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// True while something holds the world still (a full-screen ad, a dialog over the game), as a phone holds an app
    /// behind an ad: no game time passes whatever <see cref="timeScale"/> says, so code that sets the scale back to 1
    /// while the holder is up cannot start the game under it. Real time goes on.
    /// </summary>
    public static bool held => Holders.Count > 0;

    /// <summary>Holds the world until <paramref name="holder"/> lets go; holding twice with the same holder is one hold.</summary>
    public static void Hold(object holder) => Holders.Add(holder);

    /// <summary>Ends the hold of <paramref name="holder"/>; the world runs again once no holder is left.</summary>
    public static void Release(object holder) => Holders.Remove(holder);

    /// <summary>The scale a frame is stepped by: <see cref="timeScale"/>, or 0 while held.</summary>
    internal static float effectiveScale => held ? 0f : _timeScale;

    /// <summary>The time scale this frame ran at (taken at its start; a change during the frame counts from the next).</summary>
    public static float frameTimeScale { get; internal set; } = 1f;

    internal static void Reset()
    {
        time = 0f;
        unscaledTime = 0f;
        unscaledDeltaTime = 0f;
        fixedTime = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        maximumStepsPerFrame = 8;
        frameCount = 0;
        inFixedTimeStep = false;
        frameDeltaTime = 0f;
        frameTimeScale = 1f;
        _timeScale = 1f;
        Holders.Clear();
    }
}
