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

    private static double AsPlayed(string name)
    {
        var sound = SoundBanks.Load(SoundBanks.DefaultPath).All().Select(e => e.sound).First(s => s.name == name);
        var recipe = GeneratedBank.Recipe(name);
        return LoudnessMeter.Integrated(GeneratedBank.Clip(name), Cragmoor.Content.SoundBank.SoundBank.SampleRate, recipe.Loops) + (20 * Math.Log10(sound.volume));
    }
}
