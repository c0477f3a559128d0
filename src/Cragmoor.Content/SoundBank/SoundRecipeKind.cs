namespace Cragmoor.Content.SoundBank;

/// <summary>How a clip is synthesised. Several clips share a kind and differ by seed and parameters.</summary>
public enum SoundRecipeKind
{
    // Grabs, by what the hand takes hold of.
    RockCrunch,
    WoodKnock,
    PlankKnock,
    MetalRing,
    MetalRattle,
    MetalThunk,
    IceCrack,
    FoliageRustle,
    ClothPad,
    BoneClick,
    CloudPuff,
    RubberSqueak,
    Squelch,
    MushroomSquelch,
    SnowCrunch,
    ConcreteThud,
    PickupClack,
    LooseCreak,

    // Hands and body meeting things.
    SlipOff,
    HandHit,
    BodyHitHeavy,
    BodyHitMedium,
    BodyHitLight,
    PebbleClatter,

    // Sliding loops.
    SlideRock,
    SlideWood,
    SlideMetal,
    SlideConcrete,
    SlideIce,
    SlideWet,
    SlideCloth,
    SlideBody,

    // The climber's voice.
    VoiceStrain,
    VoiceGrunt,
    VoiceComplaint,
    VoiceFallShout,
    VoiceScream,
    VoiceOof,
    VoiceGasp,

    // Water.
    SplashBig,
    SplashSmall,
    WaterExit,
    BubbleStream,

    // Ambience loops.
    FallingWind,
    HighWind,
    Waterfall,
    Stream,
    Forest,

    // Menus.
    MenuMusic,
    ButtonClick,
    UnlockChime,
}
