/*
 * Builds a fixed table of sound recipes once, when the class is first used, and serves it as a
 * list, as a set of names and through lookup by name. Six group methods supply the entries, and
 * Build joins them in order. Most entries go through the helpers One, Loop and Series, which fill
 * in the loop flag, variant number and pitch. No audio is made here: a recipe only holds the kind,
 * seed and parameters from which SoundRecipeRenderer makes the samples.
 */
using K = Cragmoor.Content.SoundBank.SoundRecipeKind;

namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Every clip the game can ask for, by the exact name its sound banks use, with the recipe
/// that makes it. Numbered series ("VoiceCharge1" … "VoiceCharge12") get one seed each and
/// their own length and pitch, so no two variants sound alike.
/// </summary>
public static class SoundBankCatalog
{
    /// <summary>
    /// Must stay above ByName: static fields are initialised in textual order, and ByName reads
    /// this array. The spread runs the lazy sequences from Build once and stores the results.
    /// </summary>
    private static readonly SoundClipRecipe[] All = [.. Build()];

    /// <summary>
    /// ToDictionary throws on a repeated name, so a duplicate entry makes the first use of the
    /// class fail instead of hiding one of the clips. Ordinal comparison makes case count:
    /// "splashBig1" is found, "SplashBig1" is not.
    /// </summary>
    private static readonly Dictionary<string, SoundClipRecipe> ByName =
        All.ToDictionary(r => r.Name, StringComparer.Ordinal);

    /// <summary>
    /// Keeps the order in which Build joins the groups, from ArmGrabs to Scenery.
    /// </summary>
    public static IReadOnlyList<SoundClipRecipe> Entries => All;

    public static IReadOnlyCollection<string> Names => ByName.Keys;

    /// <summary>
    /// An unknown name gives false and a null recipe; a null name throws, as the dictionary does
    /// not accept null keys.
    /// </summary>
    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SoundClipRecipe? recipe)
        => ByName.TryGetValue(name, out recipe);

    private static IEnumerable<SoundClipRecipe> Build() =>
        ArmGrabs().Concat(ArmSlides()).Concat(ArmVoice()).Concat(Body()).Concat(Water()).Concat(Scenery());

    /// <summary>
    /// The creak's name comes from LooseHold.CreakClip, so the catalogue follows if that value
    /// changes. Names here need not start at 1: "GrabMetal2" and "GrabMetal3" are single entries of
    /// different kinds, both with variant 1.
    /// </summary>
    private static IEnumerable<SoundClipRecipe> ArmGrabs() =>
    [
        One("GrabRock", K.RockCrunch, 1101, 0.35),
        .. Series("GrabWood", K.WoodKnock, 1200, [0.40, 0.34, 0.46], [1.00, 1.19, 0.84]),
        One("GrabPlank1", K.PlankKnock, 1301, 0.60),
        One("GrabMetal2", K.MetalRing, 1401, 1.60),
        One("GrabMetal3", K.MetalRattle, 1402, 0.70),
        One("GrabMetalStiff1", K.MetalThunk, 1501, 0.50),
        One("GrabIce", K.IceCrack, 1601, 0.50),
        .. Series("FoliageGrab", K.FoliageRustle, 1700, [0.50, 0.62], [1.00, 0.82]),
        .. Series("GrabCloth", K.ClothPad, 1800, [0.30, 0.36], [1.00, 0.80]),
        .. Series("GrabMushroom", K.MushroomSquelch, 1900, [0.40, 0.48], [1.00, 0.80]),
        One("GrabBone", K.BoneClick, 2001, 0.30),
        One("GrabCloud", K.CloudPuff, 2101, 0.70),
        One("GrabPickup", K.PickupClack, 2201, 0.35),
        One(Quorlith.Cragmoor.Core.Gameplay.LooseHold.CreakClip, K.LooseCreak, 2202, 0.75),
        One("SlipOffRock", K.SlipOff, 2301, 0.70),
        One("RockDebrisFall", K.PebbleClatter, 2401, 1.30),
        .. Series("HandHit", K.HandHit, 2500, [0.30, 0.26], [1.00, 1.22]),
        One("ItemUnlock", K.UnlockChime, 2601, 2.00),

        // Kinds whose grab plays "GrabRock" today; their own sounds are here for a bank
        // that wants them.
        One("GrabMoss", K.Squelch, 2701, 0.40),
        One("GrabWet", K.Squelch, 2702, 0.34, pitch: 1.25),
        One("GrabSnow", K.SnowCrunch, 2801, 0.40),
        One("GrabRubber", K.RubberSqueak, 2901, 0.30),
        One("GrabConcrete", K.ConcreteThud, 3001, 0.35),
    ];

    private static IEnumerable<SoundClipRecipe> ArmSlides() =>
    [
        Loop("SlideRock", K.SlideRock, 4001, 2.0),
        Loop("SlideWood", K.SlideWood, 4101, 1.8),
        Loop("SlideMetal1", K.SlideMetal, 4201, 2.2),
        Loop("SlideConcrete", K.SlideConcrete, 4301, 2.0),
        Loop("SlideIce", K.SlideIce, 4401, 2.4),
        Loop("SlideWet", K.SlideWet, 4501, 2.0),
        Loop("SlideCloth", K.SlideCloth, 4601, 1.8),
    ];

    /// <summary>
    /// The two arrays of a series pair up by position: VoiceCharge4 gets 0.95 s, pitch 0.97 and
    /// seed 5004. Inserting a value in the middle shifts the length, pitch or seed of the clips
    /// after it, so add new variants at the end of both arrays.
    /// </summary>
    private static IEnumerable<SoundClipRecipe> ArmVoice() =>
    [
        .. Series("VoiceCharge", K.VoiceStrain, 5000,
            [0.62, 0.80, 0.70, 0.95, 0.58, 0.88, 0.74, 1.05, 0.66, 0.84, 0.98, 0.72],
            [1.00, 0.92, 1.08, 0.97, 1.12, 1.04, 0.94, 1.10, 0.90, 1.15, 1.00, 0.88]),
        .. Series("VoiceGrab", K.VoiceGrunt, 5100, [0.32, 0.38, 0.30, 0.42], [1.00, 1.10, 0.93, 1.05]),
        .. Series("VoiceUpset", K.VoiceComplaint, 5200,
            [0.55, 0.85, 0.75, 0.80, 0.70, 0.90, 1.00, 0.62, 0.95, 0.78, 0.68, 1.10, 0.88],
            [1.00, 1.06, 0.95, 1.10, 0.92, 1.02, 0.97, 1.14, 0.90, 1.08, 0.93, 1.06, 1.12]),
        .. Series("VoiceFall", K.VoiceFallShout, 5300, [0.95, 1.20], [1.00, 1.08]),
        One("VoiceBigFall1", K.VoiceScream, 5401, 3.0),
    ];

    private static IEnumerable<SoundClipRecipe> Body() =>
    [
        Loop("BodySlide", K.SlideBody, 6001, 2.4),
        One("ExitWater", K.WaterExit, 6101, 1.0),
        .. Series("BodyHit", K.BodyHitHeavy, 6200, [0.80, 0.72], [1.00, 0.86]),
        .. Series("BodyHitMedium", K.BodyHitMedium, 6300, [0.55, 0.50], [1.00, 1.15]),
        .. Series("BodyHitLight", K.BodyHitLight, 6400, [0.30, 0.27], [1.00, 1.18]),
        .. Series("VoiceHit", K.VoiceOof, 6500, [0.40, 0.46], [1.00, 0.92]),
    ];

    /// <summary>
    /// "splashBig2" is constructed directly because One fixes the variant at 1, while this clip
    /// needs variant 2 along with its own seed, length and pitch of 1.3.
    /// </summary>
    private static IEnumerable<SoundClipRecipe> Water() =>
    [
        One("splashBig1", K.SplashBig, 7001, 1.8),
        new("splashBig2", K.SplashBig, 7002, 1.2, false, 2, 1.3),
        .. Series("kallsup", K.VoiceGasp, 7100, [1.10, 0.90, 1.30, 1.00, 1.40], [1.00, 1.07, 0.94, 1.12, 0.97]),
        .. Series("splashSmall", K.SplashSmall, 7200, [0.45, 0.40, 0.55], [1.00, 1.20, 0.88]),
        One("SpawnBubbles", K.BubbleStream, 7301, 2.2),
    ];

    /// <summary>
    /// The music takes its length from MusicSynth.LoopSeconds, so the recipe's duration stays equal
    /// to the synthesiser's own loop length.
    /// </summary>
    private static IEnumerable<SoundClipRecipe> Scenery() =>
    [
        Loop("FallingWind", K.FallingWind, 8001, 4.0),
        Loop("AmbientHighWind", K.HighWind, 8101, 8.0),
        Loop("AmbientWaterfall", K.Waterfall, 8201, 6.0),
        Loop("AmbientStream", K.Stream, 8301, 6.0),
        Loop("AmbientForest", K.Forest, 8401, 10.0),
        Loop("MenuMusic", K.MenuMusic, 8501, MusicSynth.LoopSeconds),
        One("ButtonClick", K.ButtonClick, 8601, 0.20),
    ];

    private static SoundClipRecipe One(string name, K kind, int seed, double duration, double pitch = 1) =>
        new(name, kind, seed, duration, false, 1, pitch);

    /// <summary>
    /// Variant and pitch keep the record's defaults of 1. The kind needs an entry in
    /// SoundRecipeRenderer.LoopRecipe, otherwise rendering throws.
    /// </summary>
    private static SoundClipRecipe Loop(string name, K kind, int seed, double duration) =>
        new(name, kind, seed, duration, true);

    /// <summary>
    /// The durations array sets how many clips there are; a shorter pitches array throws an index
    /// error while the table is built, and surplus pitches are ignored. Numbering is 1-based for
    /// name, seed and variant alike: "GrabWood" with base 1200 gives GrabWood1 with seed 1201 up to
    /// GrabWood3 with seed 1203, 0.46 s and pitch 0.84.
    /// </summary>
    private static IEnumerable<SoundClipRecipe> Series(string prefix, K kind, int baseSeed, double[] durations, double[] pitches) =>
        durations.Select((duration, i) =>
            new SoundClipRecipe(prefix + (i + 1), kind, baseSeed + i + 1, duration, false, i + 1, pitches[i]));
}
