namespace Cragmoor.Engine;

/// <summary>
/// What a host implements to make the audio state heard. The engine owns the mixing: a back-end asks
/// <see cref="AudioMixer.Mix"/> for interleaved stereo float frames at <see cref="AudioSettings.outputSampleRate"/>
/// and hands them to the device. Mixing moves the audio clock, so while a back-end is ready the clock
/// follows what the device consumed rather than frame time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The device is open and consuming audio. While false, the engine runs the audio clock from frame time.</summary>
    bool isReady { get; }

    /// <summary>
    /// Called once per frame on the main thread. A streaming back-end mixes and queues as many frames as
    /// its device has room for; a back-end whose device calls back on its own thread may do nothing here.
    /// </summary>
    void Update();
}
