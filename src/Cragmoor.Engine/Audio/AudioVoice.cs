namespace Cragmoor.Engine;

/// <summary>
/// One clip being played by a source: its position and state. The engine's frame clock or the mixer
/// moves it forward; both follow the same rules, so headless play and heard play agree.
/// </summary>
internal struct AudioVoice
{
    /// <summary>Below this many frames a scheduled start counts as "now", so float noise never delays it a frame.</summary>
    private const double StartSlack = 1e-6;

    public AudioClip? clip;
    /// <summary>Playback position in clip frames.</summary>
    public double position;
    public AudioVoiceState state;
    public bool paused;
    /// <summary>Audio-clock time at which a scheduled voice starts.</summary>
    public double startDsp;
    /// <summary>Extra loudness factor of a one-shot; 1 for a source's main voice.</summary>
    public float volumeScale;
    /// <summary>The gain the last mixed buffer ended with; NaN before the first one.</summary>
    public float lastGain;

    public readonly bool active => state != AudioVoiceState.Stopped;
    public readonly bool moving => state != AudioVoiceState.Stopped && !paused;

    public static AudioVoice OneShot(AudioClip clip, float volumeScale) => new()
    {
        clip = clip,
        state = AudioVoiceState.Playing,
        volumeScale = volumeScale,
        lastGain = float.NaN,
    };

    public void Start(double fromPosition)
    {
        position = fromPosition;
        state = AudioVoiceState.Playing;
        paused = false;
        lastGain = float.NaN;
    }

    public void Schedule(double dspTime, double fromPosition)
    {
        Start(fromPosition);
        state = AudioVoiceState.Scheduled;
        startDsp = dspTime;
    }

    public void Stop()
    {
        state = AudioVoiceState.Stopped;
        paused = false;
        position = 0;
    }

    /// <summary>Moves the voice on by <paramref name="seconds"/> of the audio clock that started at <paramref name="fromDsp"/>.</summary>
    public void Advance(double fromDsp, double seconds, float pitch, bool loop)
    {
        if (!moving) return;
        var run = seconds;
        if (state == AudioVoiceState.Scheduled)
        {
            var begin = startDsp - fromDsp;
            if (begin >= seconds) return;
            state = AudioVoiceState.Playing;
            run = seconds - Math.Max(begin, 0);
        }
        if (clip is null || pitch <= 0f) return;
        position += run * clip.frequency * pitch;
        Wrap(loop);
    }

    /// <summary>
    /// Adds this voice into an interleaved stereo buffer starting at audio-clock time <paramref name="fromDsp"/>,
    /// resampling by linear interpolation, and moves it on by the buffer's length.
    /// </summary>
    public void Render(Span<float> stereo, double fromDsp, int outputRate, float gain, float pitch, bool loop)
    {
        if (!moving) return;
        var frames = stereo.Length / 2;
        var first = 0;
        if (state == AudioVoiceState.Scheduled)
        {
            var offset = (startDsp - fromDsp) * outputRate;
            first = offset <= StartSlack ? 0 : (int)Math.Ceiling(offset - StartSlack);
            if (first >= frames) return;
            state = AudioVoiceState.Playing;
        }
        if (clip is null || pitch <= 0f || clip.samples == 0) return;
        var step = (double)clip.frequency * pitch / outputRate;
        var from = float.IsNaN(lastGain) ? gain : lastGain;
        lastGain = gain;
        if (gain == 0f && from == 0f)
        {
            position += step * (frames - first);
            Wrap(loop);
            return;
        }
        Mix(stereo[(first * 2)..], step, from, gain, loop);
    }

    private void Mix(Span<float> stereo, double step, float fromGain, float toGain, bool loop)
    {
        var data = clip!.data;
        var n = clip.samples;
        var ch = clip.channels;
        var right = ch > 1 ? 1 : 0;
        var frames = stereo.Length / 2;
        // The gain glides across the buffer so a volume change per physics step does not click.
        var gainStep = (toGain - fromGain) / frames;
        var g = fromGain;
        for (var i = 0; i < frames; i++)
        {
            var i0 = (int)position;
            var i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
            var frac = (float)(position - i0);
            var b0 = i0 * ch;
            var b1 = i1 * ch;
            stereo[2 * i] += (data[b0] + (data[b1] - data[b0]) * frac) * g;
            stereo[2 * i + 1] += (data[b0 + right] + (data[b1 + right] - data[b0 + right]) * frac) * g;
            g += gainStep;
            position += step;
            if (position < n) continue;
            Wrap(loop);
            if (state == AudioVoiceState.Stopped) return;
        }
    }

    private void Wrap(bool loop)
    {
        var n = clip!.samples;
        if (position < n) return;
        if (loop && n > 0) position %= n;
        else Stop();
    }
}
