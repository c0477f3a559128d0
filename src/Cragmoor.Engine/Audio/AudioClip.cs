namespace Cragmoor.Engine;

/// <summary>
/// Decoded audio held in memory: interleaved float frames in [−1, 1]. Clips are made in code
/// (the sound bank synthesises them), never streamed from files.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int samples { get; }
    public int channels { get; }
    /// <summary>Frames per second.</summary>
    public int frequency { get; }
    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved frames, shared with the mixer; never written after creation.</summary>
    internal ReadOnlySpan<float> data => _data;

    /// <summary>
    /// Makes a clip from interleaved samples (copied, so the caller may reuse its buffer).
    /// A trailing partial frame is dropped.
    /// </summary>
    public static AudioClip Create(string name, float[] interleavedSamples, int channels, int frequency)
    {
        Check(interleavedSamples, channels, frequency);
        var frames = interleavedSamples.Length / channels;
        var copy = new float[frames * channels];
        Array.Copy(interleavedSamples, copy, copy.Length);
        return new AudioClip(name ?? "", copy, channels, frequency);
    }

    /// <summary>
    /// Makes a clip that keeps <paramref name="interleavedSamples"/> as they are, for a caller that hands the array
    /// over and never writes it again: a clip of some seconds is megabytes, and its copy was made in one frame. A
    /// trailing partial frame is dropped (into a copy).
    /// </summary>
    public static AudioClip CreateOwning(string name, float[] interleavedSamples, int channels, int frequency)
    {
        Check(interleavedSamples, channels, frequency);
        return interleavedSamples.Length % channels == 0
            ? new AudioClip(name ?? "", interleavedSamples, channels, frequency)
            : Create(name, interleavedSamples, channels, frequency);
    }

    private static void Check(float[] interleavedSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with interleaved samples from frame <paramref name="offsetSamples"/> on,
    /// wrapping to the start of the clip when the array is longer than what is left.
    /// </summary>
    public bool GetData(float[] into, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_data.Length == 0 || offsetSamples < 0 || offsetSamples >= samples) return false;
        var read = offsetSamples * channels;
        for (var written = 0; written < into.Length;)
        {
            var count = Math.Min(into.Length - written, _data.Length - read);
            Array.Copy(_data, read, into, written, count);
            written += count;
            read = 0;
        }
        return true;
    }
}
