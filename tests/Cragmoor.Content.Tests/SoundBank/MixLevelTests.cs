using Cragmoor.Content.SoundBank;
using Quorlith.Cragmoor.Core.Audio;

namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>
/// Sounds the game plays together, at the volumes their banks give them, sit within a few LU
/// of each other: the gasp with its splash, the grunt with its grab, the "oof" with its landing.
/// </summary>
public class MixLevelTests
{
    private const double FewLu = 4;

    public static TheoryData<string, string> PlayedTogether() => new()
    {
        { "splashBig1", "kallsup1" },
        { "splashBig2", "kallsup3" },
        { "splashSmall1", "kallsup5" },
        { "GrabRock", "VoiceGrab1" },
        { "GrabWood1", "VoiceCharge1" },
        { "BodyHit1", "VoiceHit1" },
        { "BodyHitMedium2", "VoiceHit2" },
    };

    [Theory]
    [MemberData(nameof(PlayedTogether))]
    public void SitWithinAFewLuAsPlayed(string first, string second) =>
        Assert.InRange(AsPlayed(first) - AsPlayed(second), -FewLu, FewLu);

    /// <summary>Every grab the banks play, whatever it takes hold of, sits within 3 LU of the others as played.</summary>
    [Fact]
    public void TheGrabsSitWithinThreeLuOfEachOtherAsPlayed()
    {
        var grabs = SoundBanks.Load(SoundBanks.DefaultPath).All().Select(e => e.sound.name).Distinct()
            .Where(n => SoundBankCatalog.TryGet(n, out var r) && r.Role == SoundRole.Grab)
            .Select(n => (name: n, lu: AsPlayed(n))).OrderBy(g => g.lu).ToArray();

        Assert.True(grabs.Length > 5, $"only {grabs.Length} grabs found");
        Assert.True(grabs[^1].lu - grabs[0].lu <= 3, string.Join(", ", grabs.Select(g => $"{g.name} {g.lu:0.0}")));
    }

    private static double AsPlayed(string name)
    {
        var sound = SoundBanks.Load(SoundBanks.DefaultPath).All().Select(e => e.sound).First(s => s.name == name);
        var recipe = GeneratedBank.Recipe(name);
        return LoudnessMeter.Integrated(GeneratedBank.Clip(name), Cragmoor.Content.SoundBank.SoundBank.SampleRate, recipe.Loops) + (20 * Math.Log10(sound.volume));
    }
}
