namespace Cragmoor.Engine;

/// <summary>The audio clock, the output rate and the back-end that makes the mix heard.</summary>
public static class AudioSettings
{
    public const int DefaultSampleRate = 44100;

    private static int _outputSampleRate = DefaultSampleRate;

    /// <summary>
    /// Seconds of the audio clock: real time, not game time, so it runs on while the time scale is 0.
    /// The engine moves it each frame, or the mixer does while a back-end is ready.
    /// </summary>
    public static double dspTime => AudioSystem.dspTime;

    /// <summary>Frames per second of the mixed output; the host may set its device's rate before mixing.
    /// A device setting, so an engine reset leaves it, like <see cref="backend"/>.</summary>
    public static int outputSampleRate
    {
        get => _outputSampleRate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _outputSampleRate = value;
        }
    }

    /// <summary>The host's audio output, or none (headless: the clock follows frame time).</summary>
    public static IAudioBackend? backend { get; set; }
}
