using Cragmoor.Content.SoundBank;

namespace Cragmoor.Content.Tests.SoundBank;

public class ClipQualityTests
{
    private const int SampleRate = Cragmoor.Content.SoundBank.SoundBank.SampleRate;

    public static TheoryData<string> AllNames() => GeneratedBank.Names();

    public static TheoryData<string> OneShotNames() => GeneratedBank.Names(loops: false);

    public static TheoryData<string> LoopNames() => GeneratedBank.Names(loops: true);

    /// <summary>
    /// Every clip sits within 1 LU of its role's loudness (a peaky transient that had to be
    /// turned down to keep its peaks under the ceiling, instead of limited, falls out of it)
    /// and no peak between the samples is over −1.5 dBTP.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllNames))]
    public void SitsAtItsRolesLoudnessUnderTheTruePeakCeiling(string name)
    {
        var clip = GeneratedBank.Clip(name);
        var recipe = GeneratedBank.Recipe(name);
        Assert.True(clip.All(float.IsFinite), "a sample is not a number");
        double target = LoudnessTargets.For(recipe.Role);
        Assert.InRange(LoudnessMeter.Integrated(clip, SampleRate, recipe.Loops), target - 1, target + 1);
        Assert.True(LoudnessMeter.TruePeakDb(clip, recipe.Loops) <= -1.5, $"the true peak is {LoudnessMeter.TruePeakDb(clip, recipe.Loops):0.00} dBTP, over -1.5");
    }

    /// <summary>A one-shot has died away to 66 dB under its peak before the closing fade: no ring is cut off.</summary>
    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void OneShotDiesAwayBeforeItEnds(string name) =>
        Assert.True(SoundMeasures.TailDb(GeneratedBank.Clip(name)) <= -66, $"{name} is still sounding when it ends ({SoundMeasures.TailDb(GeneratedBank.Clip(name)):0.0} dB)");

    [Theory]
    [MemberData(nameof(AllNames))]
    public void HasNoDcOffsetAndItsCatalogueLength(string name)
    {
        var clip = GeneratedBank.Clip(name);
        Assert.InRange(ClipMeasures.Mean(clip), -0.002, 0.002);
        Assert.Equal((int)Math.Round(GeneratedBank.Recipe(name).Duration * SampleRate), clip.Length);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void OneShotStartsAndEndsInSilence(string name)
    {
        var clip = GeneratedBank.Clip(name);
        Assert.InRange(clip[0], -1e-3f, 1e-3f);
        Assert.InRange(clip[^1], -1e-3f, 1e-3f);
    }

    /// <summary>
    /// Played on repeat the last sample runs into the first: that step must look like any
    /// other step of the clip, and the level just before the seam like the level just after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopRunsOnAcrossItsSeam(string name)
    {
        var clip = GeneratedBank.Clip(name);
        int window = SampleRate / 50;
        double head = ClipMeasures.Rms(clip.AsSpan(0, window));
        double tail = ClipMeasures.Rms(clip.AsSpan(clip.Length - window));
        Assert.InRange(head / tail, 0.5, 2.0);
        Assert.True(Math.Abs(clip[0] - clip[^1]) <= 4 * ClipMeasures.RmsStep(clip), "a jump at the seam");
    }
}
