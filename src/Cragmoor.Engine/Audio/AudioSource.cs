using System.Runtime.InteropServices;

namespace Cragmoor.Engine;

/// <summary>
/// Plays clips on a scene object: one main voice (<see cref="Play()"/>, scheduled starts, looping) and any
/// number of overlapping one-shots. Positions move with the audio clock (real time), not the game clock,
/// so a time scale of 0 does not stop sound; <see cref="AudioListener.pause"/> does.
/// </summary>
/// <remarks>
/// <see cref="playOnAwake"/> is on by default, as players expect; it only acts when the source is enabled
/// with a clip already set, so a source added in code and given its clip afterwards stays silent.
/// Disabling the source stops it; enabling it again with <see cref="playOnAwake"/> starts it from the top.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = -3f;
    public const float MaxPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private AudioVoice _main = new() { volumeScale = 1f, lastGain = float.NaN };
    /// <summary>Where the next <see cref="Play()"/> of a stopped source begins, in clip frames.</summary>
    private double _cuePosition;
    private List<AudioVoice> _oneShots = new();

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            lock (AudioSystem.gate)
            {
                _clip = value;
                _main.Stop();
                _cuePosition = 0;
            }
        }
    }

    /// <summary>Loudness, 0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Mathf.Clamp01(value);
    }

    /// <summary>
    /// Playback-rate factor in [−3, 3]; 2 plays twice as fast and an octave up. Reverse play is not supported:
    /// at 0 or below the voices hold their position and are silent.
    /// </summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Mathf.Clamp(value, MinPitch, MaxPitch);
    }

    public bool loop { get; set; }
    /// <summary>Silent, but the position keeps moving.</summary>
    public bool mute { get; set; }
    public bool playOnAwake { get; set; } = true;
    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menu sounds over a paused game).</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>2D (0) to 3D (1). Kept for scene data; the mix is not spatialised.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Mathf.Clamp01(value);
    }

    /// <summary>
    /// True while the main voice or a one-shot plays, including a main voice whose scheduled start is still to come;
    /// false once paused, stopped or played to its end.
    /// </summary>
    public bool isPlaying
    {
        get
        {
            lock (AudioSystem.gate)
            {
                if (_main.moving) return true;
                foreach (var v in _oneShots)
                    if (v.moving) return true;
                return false;
            }
        }
    }

    /// <summary>Playback position of the main voice in seconds; set it to seek (also before <see cref="Play()"/>).</summary>
    public float time
    {
        get => _clip is null ? 0f : (float)(PositionFrames() / _clip.frequency);
        set
        {
            if (_clip is null) return;
            Seek(Math.Clamp((double)value * _clip.frequency, 0, _clip.samples));
        }
    }

    /// <summary>Playback position of the main voice in clip frames.</summary>
    public int timeSamples
    {
        get => (int)PositionFrames();
        set
        {
            if (_clip is null) return;
            Seek(Math.Clamp(value, 0, _clip.samples));
        }
    }

    /// <summary>Starts the clip now. A source that is playing or paused starts again from the beginning.</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay()) return;
        lock (AudioSystem.gate)
        {
            _main.clip = _clip;
            _main.Start(TakeCue());
        }
    }

    /// <summary>Starts the clip <paramref name="delay"/> seconds of the audio clock from now.</summary>
    public void PlayDelayed(float delay) => PlayScheduled(AudioSettings.dspTime + Math.Max(0f, delay));

    /// <summary>Starts the clip when the audio clock reaches <paramref name="dspTime"/>; a time already past starts it at once.</summary>
    public void PlayScheduled(double dspTime)
    {
        if (_clip is null || !CanPlay()) return;
        lock (AudioSystem.gate)
        {
            _main.clip = _clip;
            _main.Schedule(dspTime, TakeCue());
        }
    }

    /// <summary>Moves the start of a scheduled clip that has not begun yet; otherwise does nothing.</summary>
    public void SetScheduledStartTime(double dspTime)
    {
        lock (AudioSystem.gate)
        {
            if (_main.state == AudioVoiceState.Scheduled) _main.startDsp = dspTime;
        }
    }

    /// <summary>Stops the main voice and every one-shot; the position goes back to the beginning.</summary>
    public void Stop()
    {
        lock (AudioSystem.gate)
        {
            _main.Stop();
            _cuePosition = 0;
            _oneShots.Clear();
        }
    }

    /// <summary>Holds everything now sounding where it is, until <see cref="UnPause"/>.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    /// <summary>Plays a clip once over whatever this source is playing, at this source's volume × <paramref name="volumeScale"/> and pitch.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on '{SafeName()}' was given no clip.");
            return;
        }
        if (!CanPlay()) return;
        lock (AudioSystem.gate) _oneShots.Add(AudioVoice.OneShot(clip, Math.Max(0f, volumeScale)));
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Register(this);
        if (playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Unregister(this);
    }

    protected internal override void OnCloned(Component source)
    {
        _main = new AudioVoice { volumeScale = 1f, lastGain = float.NaN };
        _cuePosition = 0;
        _oneShots = new List<AudioVoice>();
    }

    /// <summary>Called with the audio gate held.</summary>
    internal void Advance(double fromDsp, double seconds)
    {
        _main.Advance(fromDsp, seconds, _pitch, loop);
        var shots = CollectionsMarshal.AsSpan(_oneShots);
        // Backwards, so removing an ended one-shot does not move the ones still to visit.
        for (var i = shots.Length - 1; i >= 0; i--)
        {
            shots[i].Advance(fromDsp, seconds, _pitch, false);
            if (!shots[i].active) _oneShots.RemoveAt(i);
        }
    }

    /// <summary>Called with the audio gate held.</summary>
    internal void Render(Span<float> stereo, double fromDsp, int outputRate, float masterVolume)
    {
        var gain = mute ? 0f : _volume * masterVolume;
        _main.Render(stereo, fromDsp, outputRate, gain, _pitch, loop);
        var shots = CollectionsMarshal.AsSpan(_oneShots);
        for (var i = shots.Length - 1; i >= 0; i--)
        {
            shots[i].Render(stereo, fromDsp, outputRate, gain * shots[i].volumeScale, _pitch, false);
            if (!shots[i].active) _oneShots.RemoveAt(i);
        }
    }

    private double PositionFrames()
    {
        lock (AudioSystem.gate) return _main.active ? _main.position : _cuePosition;
    }

    private void Seek(double frames)
    {
        lock (AudioSystem.gate)
        {
            if (_main.active) _main.position = frames;
            else _cuePosition = frames;
        }
    }

    private double TakeCue()
    {
        var from = _main.active ? 0 : _cuePosition;
        _cuePosition = 0;
        return from;
    }

    private void SetPaused(bool paused)
    {
        lock (AudioSystem.gate)
        {
            if (_main.active) _main.paused = paused;
            var shots = CollectionsMarshal.AsSpan(_oneShots);
            for (var i = 0; i < shots.Length; i++) shots[i].paused = paused;
        }
    }

    /// <summary>Only an enabled source on an active object is in the mix; playing any other would never be heard or end.</summary>
    private bool CanPlay()
    {
        if (enabledCalled) return true;
        Log.Warning($"Audio source on '{SafeName()}' cannot play while it is disabled or inactive.");
        return false;
    }

    private string SafeName()
    {
        try { return gameObject.name; }
        catch (InvalidOperationException) { return "?"; }
    }
}
