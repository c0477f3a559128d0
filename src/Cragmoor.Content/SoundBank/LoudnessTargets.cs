using K = Cragmoor.Content.SoundBank.SoundRecipeKind;

namespace Cragmoor.Content.SoundBank;

/// <summary>
/// The loudness each role's clips are made to. Clips of a role then match each other and
/// the game's bank volumes set the mix: the gasp a bank plays at 0.36 sits about 2 LU under
/// the splash it plays at 0.7, the voices about as far under the grabs they go with.
/// </summary>
public static class LoudnessTargets
{
    /// <summary>
    /// No clip's true peak may rise above this, so a converter never clips it (dBTP); half a dB under the usual −1, so
    /// that a meter whose oversampling reads a little higher still finds every clip under −1.
    /// </summary>
    public const double TruePeakCeilingDb = -1.5;

    /// <summary>Integrated loudness of a role's clips, LUFS.</summary>
    public static double For(SoundRole role) => role switch
    {
        SoundRole.Grab => -19,
        SoundRole.Hit => -19,
        SoundRole.Slide => -18,
        SoundRole.Voice => -15,
        SoundRole.Splash => -19,
        SoundRole.Ambience => -18.5,
        SoundRole.Music => -16,
        SoundRole.Interface => -20,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, "no loudness for this role"),
    };

    public static SoundRole RoleOf(SoundRecipeKind kind) => kind switch
    {
        K.RockCrunch or K.WoodKnock or K.PlankKnock or K.MetalRing or K.MetalRattle or K.MetalThunk or K.IceCrack
            or K.FoliageRustle or K.ClothPad or K.BoneClick or K.CloudPuff or K.RubberSqueak or K.Squelch
            or K.MushroomSquelch or K.SnowCrunch or K.ConcreteThud or K.PickupClack or K.LooseCreak => SoundRole.Grab,
        K.SlipOff or K.HandHit or K.BodyHitHeavy or K.BodyHitMedium or K.BodyHitLight or K.PebbleClatter => SoundRole.Hit,
        K.SlideRock or K.SlideWood or K.SlideMetal or K.SlideConcrete or K.SlideIce or K.SlideWet or K.SlideCloth or K.SlideBody => SoundRole.Slide,
        K.VoiceStrain or K.VoiceGrunt or K.VoiceComplaint or K.VoiceFallShout or K.VoiceScream or K.VoiceOof or K.VoiceGasp => SoundRole.Voice,
        K.SplashBig or K.SplashSmall or K.WaterExit or K.BubbleStream => SoundRole.Splash,
        K.FallingWind or K.HighWind or K.Waterfall or K.Stream or K.Forest => SoundRole.Ambience,
        K.MenuMusic => SoundRole.Music,
        K.ButtonClick or K.UnlockChime => SoundRole.Interface,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no role for this kind"),
    };
}
