/*
 * Turns a recipe into finished samples. Render looks the kind up in one of two switches, for loops
 * or for one-shots, runs the synthesiser method found there and passes its output to ClipFinisher
 * with the loudness target of the recipe's role. Voice kinds take a detour through Voice, which
 * composes syllables and then renders them. No state is kept between calls, and the random
 * generators made here are seeded from the recipe.
 */
using K = Cragmoor.Content.SoundBank.SoundRecipeKind;

namespace Cragmoor.Content.SoundBank;

/// <summary>Runs the synthesiser a recipe's kind names and finishes the result into a clip.</summary>
internal static class SoundRecipeRenderer
{
    /// <summary>
    /// Throws ArgumentException when the recipe's loop flag disagrees with its kind, and
    /// ArgumentOutOfRangeException for a one-shot whose kind has no synthesiser.
    /// </summary>
    public static float[] Render(SoundClipRecipe recipe)
    {
        var loop = LoopRecipe(recipe.Kind);
        // A null entry means the kind is not a loop, so both mismatches are caught before any
        // synthesis: SlideRock with Loops false "must loop", RockCrunch with Loops true "cannot
        // loop".
        if ((loop is not null) != recipe.Loops)
        {
            throw new ArgumentException($"'{recipe.Name}': {recipe.Kind} {(loop is null ? "cannot" : "must")} loop", nameof(recipe));
        }

        double target = LoudnessTargets.For(recipe.Role);
        // The two paths cannot share a call, since loop synthesisers return a LoopCanvas and
        // one-shot synthesisers a plain sample buffer.
        return loop is not null
            ? ClipFinisher.Loop(loop(recipe), target)
            : ClipFinisher.OneShot(OneShotRecipe(recipe.Kind)(recipe), target);
    }

    /// <summary>
    /// Null is an expected answer here, and Render relies on it to tell one-shot kinds from loops.
    /// A new looping kind must be added to this switch, not to OneShotRecipe.
    /// </summary>
    private static Func<SoundClipRecipe, LoopCanvas>? LoopRecipe(K kind) => kind switch
    {
        K.SlideRock => SlideSynth.Rock,
        K.SlideWood => SlideSynth.Wood,
        K.SlideMetal => SlideSynth.Metal,
        K.SlideConcrete => SlideSynth.Concrete,
        K.SlideIce => SlideSynth.Ice,
        K.SlideWet => SlideSynth.Wet,
        K.SlideCloth => SlideSynth.Cloth,
        K.SlideBody => SlideSynth.Body,
        K.FallingWind => AmbienceSynth.FallingWind,
        K.HighWind => AmbienceSynth.HighWind,
        K.Waterfall => AmbienceSynth.Waterfall,
        K.Stream => AmbienceSynth.Stream,
        K.Forest => AmbienceSynth.Forest,
        K.MenuMusic => MusicSynth.Menu,
        _ => null,
    };

    /// <summary>
    /// The three body hits share one synthesiser and differ in its second argument: 1, 0.55 and 0.1
    /// from heavy to light. Render does not come here with a looping kind, so the throwing arm is
    /// reached by a kind missing from both switches.
    /// </summary>
    private static Func<SoundClipRecipe, double[]> OneShotRecipe(K kind) => kind switch
    {
        K.RockCrunch => HardSurfaceSynth.RockCrunch,
        K.WoodKnock => HardSurfaceSynth.WoodKnock,
        K.PlankKnock => HardSurfaceSynth.PlankKnock,
        K.MetalRing => HardSurfaceSynth.MetalRing,
        K.MetalRattle => HardSurfaceSynth.MetalRattle,
        K.MetalThunk => HardSurfaceSynth.MetalThunk,
        K.IceCrack => HardSurfaceSynth.IceCrack,
        K.BoneClick => HardSurfaceSynth.BoneClick,
        K.ConcreteThud => HardSurfaceSynth.ConcreteThud,
        K.PickupClack => HardSurfaceSynth.PickupClack,
        K.LooseCreak => HardSurfaceSynth.LooseCreak,
        K.FoliageRustle => SoftSurfaceSynth.FoliageRustle,
        K.ClothPad => SoftSurfaceSynth.ClothPad,
        K.CloudPuff => SoftSurfaceSynth.CloudPuff,
        K.RubberSqueak => SoftSurfaceSynth.RubberSqueak,
        K.Squelch => SoftSurfaceSynth.Squelch,
        K.MushroomSquelch => SoftSurfaceSynth.MushroomSquelch,
        K.SnowCrunch => SoftSurfaceSynth.SnowCrunch,
        K.SlipOff => ImpactSynth.SlipOff,
        K.HandHit => ImpactSynth.HandHit,
        K.BodyHitHeavy => r => ImpactSynth.BodyHit(r, 1),
        K.BodyHitMedium => r => ImpactSynth.BodyHit(r, 0.55),
        K.BodyHitLight => r => ImpactSynth.BodyHit(r, 0.1),
        K.PebbleClatter => ImpactSynth.PebbleClatter,
        K.VoiceStrain => r => Voice(r, VoiceComposer.Strain),
        K.VoiceGrunt => r => Voice(r, VoiceComposer.Grunt),
        K.VoiceComplaint => r => Voice(r, VoiceComposer.Complaint),
        K.VoiceFallShout => r => Voice(r, VoiceComposer.FallShout),
        K.VoiceScream => r => Voice(r, VoiceComposer.Scream),
        K.VoiceOof => r => Voice(r, VoiceComposer.Oof),
        K.VoiceGasp => GaspInWater,
        K.SplashBig => WaterSynth.SplashBig,
        K.SplashSmall => WaterSynth.SplashSmall,
        K.WaterExit => WaterSynth.WaterExit,
        K.BubbleStream => WaterSynth.BubbleStream,
        K.ButtonClick => UiSynth.ButtonClick,
        K.UnlockChime => UiSynth.UnlockChime,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no recipe for this kind"),
    };

    private static double[] Voice(SoundClipRecipe r, Func<SoundClipRecipe, SynthRandom, Syllable[]> compose)
    {
        var random = new SynthRandom(r.Seed);
        // Arguments are evaluated left to right, so the composer gets the first fork and the
        // renderer the second; swapping them would change every voice clip. With separate forks, a
        // composer that draws more numbers leaves the renderer's stream as it was.
        return VoiceSynth.RenderLine(compose(r, random.Fork()), r.Duration, random.Fork());
    }

    /// <summary>The gasp of a climber surfacing, with the water still bubbling round the head.</summary>
    private static double[] GaspInWater(SoundClipRecipe r)
    {
        var buffer = Voice(r, VoiceComposer.Gasp);
        // The complemented seed (7101 becomes -7102) starts a different stream; reusing r.Seed
        // would replay the numbers that seeded the forks in Voice.
        var random = new SynthRandom(~r.Seed);
        // Next excludes its upper bound, so the count passed is 4 to 8. It is drawn before
        // AddBubbles uses the same generator, and the bubbles go into the voice's own buffer.
        WaterSynth.AddBubbles(buffer, 0, 0.2, random.Next(4, 9), 700, 1800, 0.3, random);
        return buffer;
    }
}
