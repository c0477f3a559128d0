/*
 * Checks the data in SoundBanks.Default against lists of names kept here, then the parser on small
 * JSON texts. NamesAskedFor turns the lists into one theory row per bank and name, and Bank maps
 * the row's key back to the entries. A name missing from a bank therefore fails as its own case,
 * while an extra entry passes.
 */
using Quorlith.Cragmoor.Core.Audio;

namespace Cragmoor.Game.Tests.Audio;

/// <summary>The shipped banks hold every name the sound rules ask for, and loop exactly the slides.</summary>
public class ShippedBankTests
{
    /// <summary>
    /// Numbering starts at 1: Series("HandHit", 2) gives HandHit1 and HandHit2.
    /// </summary>
    private static IEnumerable<string> Series(string prefix, int count) => Enumerable.Range(1, count).Select(n => prefix + n);

    /// <summary>
    /// Serves both as names the arm bank must hold and as the arm's share of the looping sounds, so
    /// a new arm slide has to be added here to pass the loop check.
    /// </summary>
    private static readonly string[] ArmSlides = ["SlideRock", "SlideWood", "SlideMetal1", "SlideConcrete", "SlideIce", "SlideWet", "SlideCloth"];

    public static TheoryData<string, string> NamesAskedFor()
    {
        var data = new TheoryData<string, string>();
        string[] arm =
        [
            "GrabRock", .. Series("GrabWood", 3), "GrabMetal2", "GrabMetal3", "GrabIce", .. Series("FoliageGrab", 2),
            "GrabMetalStiff1", .. Series("GrabCloth", 2), "GrabPlank1", .. Series("GrabMushroom", 2), "GrabBone", "GrabCloud",
            "GrabPickup", "SlipOffRock", "RockDebrisFall", .. ArmSlides, .. Series("HandHit", 2), "ItemUnlock",
            .. Series("VoiceCharge", 12), .. Series("VoiceGrab", 4), .. Series("VoiceUpset", 13), .. Series("VoiceFall", 2), "VoiceBigFall1",
        ];
        string[] body =
        [
            "BodySlide", "RockDebrisFall", "ExitWater", .. Series("BodyHit", 2), .. Series("VoiceHit", 2),
            .. Series("BodyHitMedium", 2), .. Series("BodyHitLight", 2),
        ];
        string[] water = ["splashBig1", "splashBig2", .. Series("kallsup", 5), .. Series("splashSmall", 3)];
        foreach (var n in arm) data.Add("arm", n);
        foreach (var n in body) data.Add("body", n);
        foreach (var n in water) data.Add("water", n);
        return data;
    }

    /// <summary>
    /// Keys other than "arm" and "body" fall through to the water bank.
    /// </summary>
    private static List<Sound> Bank(string bank) => bank switch
    {
        "arm" => SoundBanks.Default.Arm,
        "body" => SoundBanks.Default.Body,
        _ => SoundBanks.Default.Water,
    };

    [Theory]
    [MemberData(nameof(NamesAskedFor))]
    public void TheBankHoldsTheName(string bank, string name) => Assert.Contains(Bank(bank), s => s.name == name);

    [Fact]
    public void OnlySlidesLoopAndNoNameIsListedTwice()
    {
        // Both sides are sorted and compared whole, so a slide that doesn't loop fails just as
        // another sound that does.
        var looping = SoundBanks.Default.All().Where(e => e.sound.loop).Select(e => e.sound.name);
        Assert.Equal(ArmSlides.Append("BodySlide").Order(), looping.Order());
        // Names need to be unique only within a bank: RockDebrisFall is asked of both the arm and
        // the body.
        foreach (var bank in new[] { "arm", "body", "water" })
            Assert.Equal(Bank(bank).Count, Bank(bank).Select(s => s.name).Distinct().Count());
    }

    [Fact]
    public void ABrokenFileIsRefusedWithItsReason()
    {
        Assert.Throws<InvalidDataException>(() => SoundBanks.Parse("""{ "arm": [ { "volume": 0.5 } ] }"""));
        // With only a name and loop given, volume and pitch default to 1, and a bank left out of
        // the text is empty, not an error.
        var parsed = SoundBanks.Parse("""{ "body": [ { "name": "BodySlide", "loop": true } ] }""");
        var slide = Assert.Single(parsed.Body);
        Assert.Equal((1f, 1f, true), (slide.volume, slide.pitch, slide.loop));
        Assert.Empty(parsed.Arm);
    }
}
