namespace Cragmoor.Engine;

/// <summary>
/// The live audio state shared by the main thread and the mixer: every enabled source and the audio clock.
/// Everything that changes which voices play, or moves them, holds <see cref="gate"/>.
/// </summary>
internal static class AudioSystem
{
    public static readonly object gate = new();
    public static readonly List<AudioSource> sources = new();
    private static double _dspTime;

    public static double dspTime
    {
        get => Volatile.Read(ref _dspTime);
        set => Volatile.Write(ref _dspTime, value);
    }

    public static void Register(AudioSource source)
    {
        lock (gate) sources.Add(source);
    }

    public static void Unregister(AudioSource source)
    {
        lock (gate) sources.Remove(source);
    }

    /// <summary>
    /// Once per frame on the main thread. A ready back-end pulls mixed audio, which moves the clock;
    /// without one, the clock and every voice follow the frame's real time.
    /// </summary>
    public static void FrameUpdate(float realDelta)
    {
        var backend = AudioSettings.backend;
        if (backend is not null && backend.isReady)
        {
            backend.Update();
            return;
        }
        Advance(realDelta);
    }

    /// <summary>Moves the audio clock and every playing voice on by <paramref name="seconds"/>.</summary>
    public static void Advance(double seconds)
    {
        if (seconds <= 0) return;
        lock (gate)
        {
            var from = dspTime;
            var listenerPaused = AudioListener.pause;
            for (var i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (listenerPaused && !s.ignoreListenerPause) continue;
                s.Advance(from, seconds);
            }
            dspTime = from + seconds;
        }
    }

    internal static void ResetState()
    {
        lock (gate)
        {
            sources.Clear();
            dspTime = 0;
        }
        AudioListener.ResetState();
    }
}
