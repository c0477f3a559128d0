/*
 * Holds the sound catalogue to the names the game requests, listed here by hand so that a renamed
 * or dropped entry fails a test. Numbered names are expanded by Series, and the slide names are
 * shared by the existence and looping tables, so each slide must both exist and loop. The
 * remaining tests cover uniqueness and the refusal of unknown names.
 */
using Cragmoor.Content.SoundBank;
using Bank = Cragmoor.Content.SoundBank.SoundBank;

namespace Cragmoor.Content.Tests.SoundBank;

public class SoundBankCatalogTests
{
    /// <summary>The names the arm, body and water banks play, built the way the game builds them (prefix + number).</summary>
    public static TheoryData<string> NamesTheGameAsksFor() =>
    [
        .. Series("GrabWood", 3), "GrabMetal2", "GrabMetal3", "GrabIce", .. Series("FoliageGrab", 2), "GrabMetalStiff1",
        .. Series("GrabCloth", 2), "GrabPlank1", .. Series("GrabMushroom", 2), "GrabBone", "GrabCloud", "GrabRock",
        "GrabPickup", "SlipOffRock", "RockDebrisFall", .. Series("HandHit", 2), "ItemUnlock",
        .. Series("VoiceCharge", 12), .. Series("VoiceGrab", 4), .. Series("VoiceUpset", 13), .. Series("VoiceFall", 2), "VoiceBigFall1",
        .. SlidingNames(), "ExitWater", .. Series("BodyHit", 2), .. Series("VoiceHit", 2), .. Series("BodyHitMedium", 2), .. Series("BodyHitLight", 2),
        "splashBig1", "splashBig2", .. Series("kallsup", 5), .. Series("splashSmall", 3),
    ];

    public static TheoryData<string> LoopingNames() =>
        [.. SlidingNames(), "FallingWind", "MenuMusic", "AmbientWaterfall", "AmbientStream", "AmbientForest", "AmbientHighWind"];

    [Theory]
    [MemberData(nameof(NamesTheGameAsksFor))]
    public void HasEveryNameTheGameAsksFor(string name) => Assert.Contains(name, SoundBankCatalog.Names);

    [Theory]
    [MemberData(nameof(LoopingNames))]
    public void SlidesAndBackgroundsLoop(string name) => Assert.True(GeneratedBank.Recipe(name).Loops);

    [Fact]
    public void NamesAreUniqueAndSeedsAreNotShared()
    {
        var entries = SoundBankCatalog.Entries;
        // A duplicate shrinks the distinct count below the entry count. The comparison is ordinal,
        // so names differing only in case count as two.
        Assert.Equal(entries.Count, entries.Select(r => r.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(entries.Count, entries.Select(r => r.Seed).Distinct().Count());
    }

    /// <summary>
    /// The second name is GrabRock in lower case, so lookup must be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("NoSuchSound")]
    [InlineData("grabrock")]
    public void AnUnknownNameIsRefused(string name) => Assert.Throws<ArgumentException>(() => Bank.Generate(name));

    /// <summary>
    /// Numbers start at 1 and are not padded: a count of 3 for GrabWood gives GrabWood1, GrabWood2
    /// and GrabWood3.
    /// </summary>
    private static IEnumerable<string> Series(string prefix, int count) =>
        Enumerable.Range(1, count).Select(n => prefix + n);

    private static IEnumerable<string> SlidingNames() =>
        ["SlideRock", "SlideWood", "SlideMetal1", "SlideConcrete", "SlideIce", "SlideWet", "SlideCloth", "BodySlide"];
}
