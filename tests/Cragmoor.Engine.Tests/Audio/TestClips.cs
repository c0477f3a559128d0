using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Audio;

/// <summary>Small clips whose samples a test can predict.</summary>
internal static class TestClips
{
    public const int Rate = AudioSettings.DefaultSampleRate;

    public static AudioClip Constant(float value, int frames, int rate = Rate) =>
        AudioClip.Create("constant", Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    /// <summary>Sample i is i / 1000, so the output names the frame it came from.</summary>
    public static AudioClip Ramp(int frames, int rate = Rate) =>
        AudioClip.Create("ramp", Enumerable.Range(0, frames).Select(i => i / 1000f).ToArray(), 1, rate);

    public static float RampValue(double frame) => (float)(frame / 1000);

    /// <summary>A clip of the given length in seconds at a low rate, for clock tests that never mix.</summary>
    public static AudioClip Seconds(float seconds) => Constant(0.1f, (int)(seconds * 1000), 1000);

    public static AudioSource Source(AudioClip clip, bool loop = false, float pitch = 1f)
    {
        var source = new GameObject("source").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.pitch = pitch;
        return source;
    }
}
