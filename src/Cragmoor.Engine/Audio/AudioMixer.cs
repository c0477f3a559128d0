namespace Cragmoor.Engine;

/// <summary>
/// The software mixer: sums every playing source and one-shot into interleaved stereo floats, with pitch by
/// resampling, source and master volume and the listener pause, and moves the audio clock by what it mixed.
/// Safe to call from any thread (one lock shared with the sources); allocates nothing.
/// </summary>
public static class AudioMixer
{
    /// <summary>
    /// Overwrites <paramref name="stereoOut"/> (left, right, left, …) with the next
    /// <c>stereoOut.Length / 2</c> frames at <see cref="AudioSettings.outputSampleRate"/>, clipped to [−1, 1].
    /// </summary>
    public static void Mix(Span<float> stereoOut)
    {
        var frames = stereoOut.Length / 2;
        stereoOut.Clear();
        if (frames == 0) return;
        var buffer = stereoOut[..(frames * 2)];
        var rate = AudioSettings.outputSampleRate;
        lock (AudioSystem.gate)
        {
            var from = AudioSystem.dspTime;
            var master = AudioListener.volume;
            var listenerPaused = AudioListener.pause;
            var sources = AudioSystem.sources;
            for (var i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (listenerPaused && !s.ignoreListenerPause) continue;
                s.Render(buffer, from, rate, master);
            }
            AudioSystem.dspTime = from + (double)frames / rate;
        }
        for (var i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
    }
}
