namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>
/// The climber's effort and scream lines are a throat, not a tone: breath noise mixed in
/// (no more than 86 % of the energy periodic) and the harmonic energy spread over many
/// harmonics (no one holding more than 55 %), yet still voiced (at least 40 % periodic).
/// </summary>
public class VoiceQualityTests
{
    public static TheoryData<string> EffortLines() =>
        [.. Enumerable.Range(1, 12).Select(i => $"VoiceCharge{i}"), "VoiceBigFall1"];

    [Theory]
    [MemberData(nameof(EffortLines))]
    public void EffortIsBreathyAndVoiced(string name) =>
        Assert.InRange(SoundMeasures.HarmonicShare(GeneratedBank.Clip(name)), 0.4, 0.86);

    [Theory]
    [MemberData(nameof(EffortLines))]
    [InlineData("kallsup4")]
    public void NoHarmonicCarriesTheVoiceAlone(string name) =>
        Assert.InRange(SoundMeasures.StrongestHarmonicShare(GeneratedBank.Clip(name)), 0.05, 0.55);
}
