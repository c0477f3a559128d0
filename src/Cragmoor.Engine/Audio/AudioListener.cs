namespace Cragmoor.Engine;

/// <summary>The ears of the scene. Its static settings apply to everything heard.</summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;

    /// <summary>Master loudness, 0 to 1.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = Mathf.Clamp01(value);
    }

    /// <summary>
    /// Halts every source where it is (except those set to ignore it); they resume from there when it clears.
    /// The audio clock runs on, so a scheduled start that falls inside the pause begins when it ends.
    /// </summary>
    public static bool pause { get; set; }

    internal static void ResetState()
    {
        _volume = 1f;
        pause = false;
    }
}
