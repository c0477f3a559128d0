namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>The clip measures on signals whose answers are known, so a clip test that relies on one judges by a true figure.</summary>
public class SoundMeasuresTests
{
    private const int Rate = SoundMeasures.Rate;

    /// <summary>A generated clip played back faster or slower is the same gesture: the distance allows for it.</summary>
    [Theory]
    [InlineData("GrabCloth1", 1.22)]
    [InlineData("HandHit1", 0.8)]
    [InlineData("BodyHit1", 1.18)]
    [InlineData("GrabRock", 0.85)]
    [InlineData("splashSmall1", 1.25)]
    public void APureRepitchIsNearlyNoDistance(string name, double factor)
    {
        var clip = GeneratedBank.Clip(name);
        Assert.InRange(SoundMeasures.RepitchDistanceDb(clip, Resample(clip, factor)), 0, VariantTests.GestureFloorDb - 1);
    }

    [Fact]
    public void DifferentSoundsAreFarApart() =>
        Assert.True(SoundMeasures.RepitchDistanceDb(GeneratedBank.Clip("GrabMetal2"), GeneratedBank.Clip("GrabWood1")) > 2 * VariantTests.GestureFloorDb);

    [Theory]
    [InlineData(440)]
    [InlineData(3000)]
    public void CentroidOfASineIsItsFrequency(double hz) =>
        Assert.InRange(SoundMeasures.CentroidHz(Sine(hz, 1, 0.5)), hz * 0.97, hz * 1.03);

    [Fact]
    public void BandShareSplitsTwoTonesByTheirPower()
    {
        var mix = Sine(300, 1, 0.5).Zip(Sine(3000, 0.5, 0.5), (a, b) => a + b).ToArray();
        Assert.InRange(SoundMeasures.BandShare(mix, 0, 500), 0.78, 0.82);
        Assert.InRange(SoundMeasures.BandShare(mix, 2000, 8000), 0.18, 0.22);
    }

    /// <summary>A 40 ms linear rise then a fall: the attack is the time from 20 dB under the top to the top.</summary>
    [Fact]
    public void AttackIsTheRiseToTheLoudestMoment()
    {
        var clip = Sine(1000, 1, 0.3).Select((x, i) => x * (float)Math.Min(i / (0.04 * Rate), Math.Exp(-((i / (double)Rate) - 0.04) / 0.05))).ToArray();
        Assert.InRange(SoundMeasures.AttackSeconds(clip), 0.03, 0.042);
    }

    /// <summary>
    /// A sine is all one harmonic; a sawtooth keeps 1/k² of its power in harmonic k, 61 % in
    /// the first; a sine under white noise of equal power is half periodic.
    /// </summary>
    [Fact]
    public void HarmonicMeasuresReadKnownSpectra()
    {
        var sine = Sine(220, 0.5, 1);
        Assert.InRange(SoundMeasures.HarmonicShare(sine), 0.97, 1);
        Assert.InRange(SoundMeasures.StrongestHarmonicShare(sine), 0.97, 1);

        var saw = Enumerable.Range(0, Rate).Select(i => (float)(0.5 * ((2 * ((i * 200.0 / Rate) % 1)) - 1))).ToArray();
        Assert.InRange(SoundMeasures.StrongestHarmonicShare(saw), 0.55, 0.67);

        var random = new Cragmoor.Content.SoundBank.SynthRandom(5);
        var noisy = Sine(220, 0.5, 1).Select(x => x + (float)(0.5 / Math.Sqrt(2) * Math.Sqrt(3) * random.Bipolar())).ToArray();
        Assert.InRange(SoundMeasures.HarmonicShare(noisy), 0.4, 0.6);
    }

    /// <summary>A tone ringing to the end of the clip, and one that has died away 60 dB.</summary>
    [Fact]
    public void TailLevelIsMeasuredAgainstThePeak()
    {
        Assert.InRange(SoundMeasures.TailDb(Sine(500, 1, 0.5)), -0.5, 0.01);
        var decayed = Sine(500, 1, 0.5).Select((x, i) => x * (float)Math.Exp(-i / (0.03 * Rate))).ToArray();
        Assert.True(SoundMeasures.TailDb(decayed) < -60);
    }

    private static float[] Sine(double hz, double amplitude, double seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate)))];

    /// <summary>The clip played <paramref name="factor"/> times faster (linear interpolation).</summary>
    private static float[] Resample(float[] a, double factor)
    {
        var b = new float[(int)((a.Length - 1) / factor)];
        for (int i = 0; i < b.Length; i++)
        {
            double at = i * factor;
            int j = (int)at;
            b[i] = (float)(a[j] + ((a[j + 1] - a[j]) * (at - j)));
        }

        return b;
    }
}
