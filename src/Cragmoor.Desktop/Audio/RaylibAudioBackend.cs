using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to Raylib's audio device: one stereo float stream, refilled each frame with as
/// many buffers as the device has played. With no device (no sound card, CI) it reports not ready and every
/// call is skipped, so the engine runs its audio clock from frame time and the game stays silent.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream buffer: about 23 ms at 44.1 kHz; Raylib plays two in turn.</summary>
    public const int BufferFrames = 1024;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _streamOpen;

    private RaylibAudioBackend()
    {
    }

    public bool isReady => _streamOpen && Raylib.IsAudioDeviceReady();

    /// <summary>Opens the device and the stream; never throws, whatever the machine has.</summary>
    public static RaylibAudioBackend Open()
    {
        var backend = new RaylibAudioBackend();
        var (held, first) = AlsaMessages.Hush(Raylib.InitAudioDevice);
        backend._deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device is ready: the game runs silent.");
            if (held > 0) Log.Info($"ALSA gave {held} messages while the device was looked for; the first: {first}");
            return backend;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        backend._stream = Raylib.LoadAudioStream((uint)AudioSettings.outputSampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(backend._stream))
        {
            Log.Warning("The audio stream could not be opened: the game runs silent.");
            return backend;
        }
        backend._streamOpen = true;
        backend.Update();
        Raylib.PlayAudioStream(backend._stream);
        return backend;
    }

    /// <summary>Mixes into every buffer the device has finished with (at most both of them).</summary>
    public void Update()
    {
        if (!isReady) return;
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++) Refill();
    }

    private unsafe void Refill()
    {
        AudioMixer.Mix(_buffer);
        fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
    }

    public void Dispose()
    {
        if (_streamOpen) Raylib.UnloadAudioStream(_stream);
        _streamOpen = false;
        if (_deviceOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }
}
