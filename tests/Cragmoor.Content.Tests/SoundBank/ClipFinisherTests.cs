using Cragmoor.Content.SoundBank;

namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>
/// The loop crossfade on signals where a fault cannot hide: in a slow tone a plain cut is a
/// step a hundred times any ordinary one; in white noise a linear crossfade dips in level.
/// </summary>
public class ClipFinisherTests
{
    private const double Overlap = 0.25;

    /// <summary>40.25 cycles per loop: cut plainly, the loop would jump from a crest to zero.</summary>
    [Fact]
    public void LoopOfASlowToneHasNoStepAtTheSeam()
    {
        int i = 0;
        var loop = FinishLoop(_ => Math.Sin(2 * Math.PI * 40.25 * i++ / Cragmoor.Content.SoundBank.SoundBank.SampleRate));
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= 4 * ClipMeasures.RmsStep(loop), "a step at the seam");
    }

    [Fact]
    public void LoopKeepsItsLevelThroughTheCrossfade()
    {
        var loop = FinishLoop(random => random.Bipolar());
        int overlap = SoundShapes.ToSamples(Overlap);
        double faded = ClipMeasures.Rms(loop.AsSpan(0, overlap));
        double rest = ClipMeasures.Rms(loop.AsSpan(overlap));
        Assert.InRange(faded / rest, 0.95, 1.05);
    }

    private static float[] FinishLoop(Func<SynthRandom, double> source)
    {
        var canvas = new LoopCanvas(1.0, Overlap);
        var random = new SynthRandom(11);
        for (int i = 0; i < canvas.Aperiodic.Length; i++)
        {
            canvas.Aperiodic[i] = source(random);
        }

        return ClipFinisher.Loop(canvas, targetLufs: -18);
    }
}
