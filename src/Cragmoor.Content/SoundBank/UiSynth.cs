namespace Cragmoor.Content.SoundBank;

/// <summary>Interface sounds: the button click and the chime of an unlocked item.</summary>
internal static class UiSynth
{
    /// <summary>A short, soft wooden tock: clear but not tiring when pressed often.</summary>
    public static double[] ButtonClick(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        SoundShapes.AddMode(buffer, 0.002, 2200 * r.Pitch, 0.4, 0.006);
        SoundShapes.AddMode(buffer, 0.002, 900 * r.Pitch, 0.5, 0.01);
        SoundShapes.AddMode(buffer, 0.002, 520 * r.Pitch, 1, 0.02);
        SoundShapes.AddNoiseBurst(buffer, 0.002, Biquad.HighPass(4000, 0.7), 0.4, 0.0002, 0.0008, random);
        return buffer;
    }

    /// <summary>A rising major arpeggio of bells with a sparkle over it.</summary>
    public static double[] UnlockChime(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double[] notes = [1046.5, 1318.5, 1568.0, 2093.0];
        double[] offsets = [0, 0.08, 0.16, 0.26];
        for (int n = 0; n < notes.Length; n++)
        {
            // Short enough that the last bell has died away (-60 dB) before the clip ends.
            double sustain = n == notes.Length - 1 ? 0.75 : 0.8;
            AddBell(buffer, offsets[n], notes[n] * r.Pitch, 0.8, sustain);
        }

        for (int i = 0; i < 10; i++)
        {
            double f = random.Range(4000, 8000);
            SoundShapes.AddGlide(buffer, random.Range(0.2, 0.8), f, f * 1.3, 0.05, random.Range(0.04, 0.1), 0.03);
        }

        return buffer;
    }

    private static void AddBell(double[] buffer, double at, double frequency, double gain, double sustain)
    {
        double[] ratios = [1, 2.0, 2.76, 4.07];
        double[] gains = [1, 0.4, 0.25, 0.12];
        double[] decays = [0.3, 0.18, 0.1, 0.06];
        for (int p = 0; p < ratios.Length; p++)
        {
            SoundShapes.AddMode(buffer, at, frequency * ratios[p], gain * gains[p], decays[p] * sustain);
        }
    }
}
