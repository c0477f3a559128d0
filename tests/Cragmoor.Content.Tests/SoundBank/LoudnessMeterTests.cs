using Cragmoor.Content.SoundBank;

namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>
/// The loudness meter and true-peak meter against signals whose readings the broadcast
/// standard and its reference test material fix. Stereo reference levels are given here as
/// the mono signal of the same programme loudness (3.01 dB higher).
/// </summary>
public class LoudnessMeterTests
{
    /// <summary>The published 48 kHz coefficients of both weighting stages.</summary>
    [Fact]
    public void WeightingAt48KilohertzIsThePublishedFilter()
    {
        AssertCoefficients(new(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585), KWeighting.Shelf(48000));
        AssertCoefficients(new(1, -2, 1, -1.99004745483398, 0.99007225036621), KWeighting.HighPass(48000));
    }

    /// <summary>Steady tones: a 997 Hz sine at -20 dBFS reads as the reference -23 dBFS stereo tone does.</summary>
    [Theory]
    [InlineData(44100, 997, -20, -23.01)]
    [InlineData(48000, 997, -20, -23.01)]
    [InlineData(48000, 997, -40, -43.01)]
    [InlineData(44100, 997, 0, -3.01)]
    public void SineReadsItsReferenceLoudness(int rate, double hz, double dbfs, double lufs)
    {
        var tone = Tone(rate, hz, dbfs, 5);
        Assert.InRange(LoudnessMeter.Integrated(tone, rate), lufs - 0.1, lufs + 0.1);
    }

    /// <summary>
    /// Programmes of steps (seconds at dBFS, mono). Steps more than 10 LU under the rest fall
    /// under the relative gate, those under −70 LUFS under the absolute one; steps only 6 LU
    /// down are kept. After a tone ends, the three blocks that still hold part of it count
    /// (17 full blocks and 0.75, 0.5 and 0.25 of one: 0.34 dB under the tone).
    /// </summary>
    [Theory]
    [InlineData(new[] { 10.0, 60, 10 }, new[] { -33.0, -20, -33 }, -23.0)]
    [InlineData(new[] { 20.0, 20.1, 20 }, new[] { -23.0, -17, -23 }, -23.0)]
    [InlineData(new[] { 60.0 }, new[] { -65.0 }, -68.0)]
    [InlineData(new[] { 2.0, 8 }, new[] { -20.0, -200 }, -23.35)]
    public void GatesLeaveOutQuietStretches(double[] seconds, double[] dbfs, double lufs)
    {
        const int rate = 48000;
        var programme = seconds.Zip(dbfs, (s, l) => Tone(rate, 997, l, s)).SelectMany(t => t).ToArray();
        Assert.InRange(LoudnessMeter.Integrated(programme, rate), lufs - 0.1, lufs + 0.1);
    }

    [Theory]
    [InlineData(-200)]
    [InlineData(-69)]
    public void NothingOverTheAbsoluteGateHasNoLoudness(double dbfs) =>
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Integrated(Tone(48000, 997, dbfs, 20), 48000));

    /// <summary>
    /// A clip shorter than a block is measured as heard, followed by silence (dropping the
    /// unfinished block would give it no loudness at all); a loop as heard on repeat.
    /// </summary>
    [Fact]
    public void ShortClipsAndLoopsAreMeasuredAsHeard()
    {
        const int rate = 44100;
        var burst = Tone(rate, 997, -20, 0.05);
        Assert.InRange(LoudnessMeter.Integrated(burst, rate), LoudnessMeter.Integrated([.. burst, .. new float[rate]], rate) - 0.01, double.PositiveInfinity);

        var loop = Tone(rate, 997, -20, 0.75).Concat(Tone(rate, 997, -26, 0.5)).ToArray();
        double repeated = LoudnessMeter.Integrated([.. Enumerable.Repeat(loop, 40).SelectMany(l => l)], rate);
        Assert.InRange(LoudnessMeter.Integrated(loop, rate, loops: true), repeated - 0.1, repeated + 0.1);
    }

    /// <summary>
    /// A quarter-rate sine sampled 45° off its crests has samples at 0.707 of its peak (−3 dB
    /// under its true peak); an eighth-rate one sampled 22.5° off has them at 0.924. The
    /// oversampled meter finds the crests between the samples. Two seconds of whole cycles,
    /// measured as a loop, so no edge rings.
    /// </summary>
    [Theory]
    [InlineData(11025, 45, 0)]
    [InlineData(11025, 45, -6)]
    [InlineData(5512.5, 22.5, -3)]
    [InlineData(1000, 0, -6)]
    public void TruePeakFindsCrestsBetweenSamples(double hz, double phaseDegrees, double dbtp)
    {
        double amplitude = Math.Pow(10, dbtp / 20), phase = phaseDegrees * Math.PI / 180;
        var tone = Enumerable.Range(0, 88200).Select(i => (float)(amplitude * Math.Sin((2 * Math.PI * hz * i / 44100) + phase))).ToArray();
        Assert.InRange(LoudnessMeter.TruePeakDb(tone, loops: true), dbtp - 0.05, dbtp + 0.05);
    }

    private static float[] Tone(int rate, double hz, double dbfs, double seconds)
    {
        double amplitude = Math.Pow(10, dbfs / 20);
        return [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate)))];
    }

    private static void AssertCoefficients(BiquadCoefficients expected, BiquadCoefficients actual)
    {
        double[] e = [expected.B0, expected.B1, expected.B2, expected.A1, expected.A2];
        double[] a = [actual.B0, actual.B1, actual.B2, actual.A1, actual.A2];
        Assert.All(e.Zip(a), pair => Assert.Equal(pair.First, pair.Second, 1e-9));
    }
}
