using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>A short bell-like tone made in code: a sine with one overtone under a fast attack and an exponential fade.</summary>
public static class ToneClip
{
    public static AudioClip Create(string name, float frequency, float seconds, int sampleRate = AudioSettings.DefaultSampleRate)
    {
        var frames = (int)(seconds * sampleRate);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)sampleRate;
            var attack = Math.Min(1f, t / 0.005f);
            var fade = MathF.Exp(-t * 6f / seconds);
            var wave = MathF.Sin(MathF.Tau * frequency * t) + 0.3f * MathF.Sin(MathF.Tau * frequency * 2.01f * t);
            samples[i] = 0.35f * attack * fade * wave;
        }
        return AudioClip.Create(name, samples, 1, sampleRate);
    }
}
