using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>
/// The sounds of one arm: grabs chosen by the kind of surface, releases, a sliding loop that follows the
/// hand's speed with one debris sound per slide, hand impacts and the climber's voice lines.
/// The arm decides when; this decides what is heard and how loud.
/// </summary>
public partial class PlayerSoundManager : SoundBankPlayer
{
    public const float HandHitCooldown = 0.2f;

    public ArmTouchHandler armScript = null!;
    public PlayerSoundManager? otherPlayerSoundManager;
    public Sound? currentSlideSound;
    public float timeSinceSlide;
    public bool playRandomSlideSound;
    public float randomSlideDelay = 0.1f;
    public float timeSinceSolidHit;

    /// <summary>The hand's squared speed going into the current physics step, before any contact stopped it.</summary>
    private float _handSpeedSqBeforeStep;

    protected override void Start()
    {
        armScript = GetComponent<ArmTouchHandler>()!;
        otherPlayerSoundManager = armScript.otherArm?.GetComponent<PlayerSoundManager>();
    }

    /// <summary>Plays the first entry of that name now or at a random delay; none when the bank lacks it.</summary>
    public Sound? PlaySound(string name, bool randomDelayed, float volume, float pitch) =>
        PlayEntry(name, randomDelayed, volume, pitch);

    private void PlayNow(string name, float volume = 1f, float pitch = 0f) => PlaySound(name, false, volume, pitch);

    private ClimbingSurface? Grabbed => armScript.grabbedSurface;

    public void PlayGrabSound(bool playerInvoked)
    {
        var surface = Grabbed;
        if (surface is null) return;
        PlayGrabOf(surface, playerInvoked);
        if (surface.isPickup) PlayNow("GrabPickup");
    }

    private void PlayGrabOf(ClimbingSurface surface, bool playerInvoked)
    {
        switch (surface.Type)
        {
            case SurfaceType.Wood: PlayNow(SoundNames.Numbered("GrabWood", WoodVariant())); break;
            case SurfaceType.Metal: PlayMetalGrab(playerInvoked); break;
            case SurfaceType.Ice: PlayNow("GrabIce"); break;
            case SurfaceType.Foliage: PlayNow(Numbered("FoliageGrab", 2)); break;
            case SurfaceType.MetalStiff: PlayNow("GrabMetalStiff1"); break;
            case SurfaceType.Cloth: PlayNow(Numbered("GrabCloth", 2)); break;
            case SurfaceType.Plank: PlayNow("GrabPlank1"); break;
            case SurfaceType.Mushroom: PlayNow(Numbered("GrabMushroom", 2)); break;
            case SurfaceType.Bone: PlayNow("GrabBone", pitch: (surface.Config.Priority - 7) * 0.1f); break;
            case SurfaceType.Cloud: PlayNow("GrabCloud"); break;
            default: PlayNow("GrabRock"); break;
        }
    }

    /// <summary>The first knock most of the time: 1 with two chances in three, 2 and 3 with one in six each.</summary>
    private static int WoodVariant()
    {
        var n = GameRandom.Range(1, 4);
        return GameRandom.value > 0.5f ? 1 : n;
    }

    /// <summary>A hold the hand falls onto rattles once and is not rattled again while that still sounds.</summary>
    private void PlayMetalGrab(bool playerInvoked)
    {
        if (playerInvoked)
        {
            PlayNow("GrabMetal2");
            return;
        }
        if (Find("GrabMetal3")?.source?.isPlaying == true) return;
        PlayNow("GrabMetal3");
    }

    public void PlayReleaseSurfaceSound(bool playerInvoked)
    {
        var surface = Grabbed;
        if (surface is null) return;
        if (surface.Type == SurfaceType.Foliage) PlayNow(Numbered("FoliageGrab", 2));
        if (!playerInvoked) PlayNow("SlipOffRock");
    }

    public void PlaySlideSound()
    {
        timeSinceSlide = Time.time;
        playRandomSlideSound = true;
        if (Grabbed is { } surface && SlideNameOf(surface.Type) is { } name)
        {
            currentSlideSound = PlaySound(name, true, 1f, 0f);
            if (currentSlideSound?.source is { } loop) loop.volume = 0f;
        }
        Dephase();
    }

    private string? SlideNameOf(SurfaceType type)
    {
        switch (type)
        {
            case SurfaceType.Rock:
                randomSlideDelay = GameRandom.Range(0.1f, 0.4f);
                return "SlideRock";
            case SurfaceType.Metal:
                randomSlideDelay = 0.3f;
                return "SlideMetal1";
            case SurfaceType.Wood: return "SlideWood";
            case SurfaceType.Concrete: return "SlideConcrete";
            case SurfaceType.Ice: return "SlideIce";
            case SurfaceType.Wet: return "SlideWet";
            case SurfaceType.Cloth: return "SlideCloth";
            default: return null;
        }
    }

    /// <summary>Two hands starting to slide together would drone in phase; this one starts half a second in.</summary>
    private void Dephase()
    {
        if (currentSlideSound?.source is not { } own) return;
        if (otherPlayerSoundManager?.currentSlideSound?.source is not { } other) return;
        if (other.time < 0.2f) own.time = 0.5f;
    }

    public void StopSlideSound()
    {
        if (currentSlideSound is null) return;
        StopSound(currentSlideSound.name);
        currentSlideSound = null;
    }

    public void PlayRandomSlideSound()
    {
        switch (Grabbed?.Type)
        {
            case SurfaceType.Rock: PlaySound("RockDebrisFall", true, 1f, 0f); break;
            case SurfaceType.Metal: PlaySound("GrabMetal3", true, 1f, 0f); break;
        }
        playRandomSlideSound = false;
    }

    /// <summary>One knock per impact burst, louder the faster the hand (by its squared speed).</summary>
    public void PlayHandHitSound()
    {
        if (Time.time - timeSinceSolidHit <= HandHitCooldown) return;
        var speedSq = MathF.Max(_handSpeedSqBeforeStep, armScript.hand.velocity.LengthSquared());
        PlayNow(Numbered("HandHit", 2), Mathf.Clamp(speedSq / 5f, 0.4f, 1f));
        timeSinceSolidHit = Time.time;
    }

    protected override void FixedUpdate()
    {
        var hand = armScript.hand;
        _handSpeedSqBeforeStep = hand.velocity.LengthSquared();
        if (currentSlideSound?.source is not { } loop) return;
        var s = hand.velocity.Length();
        loop.pitch = s / 10f + (1f - s / 10f) * 0.75f;
        // The entry's volume enters twice: a slide is at most volume² loud.
        loop.volume = currentSlideSound.volume * MathF.Min(s / 5f, 1f) * currentSlideSound.volume;
        if (Time.time - timeSinceSlide > randomSlideDelay && playRandomSlideSound) PlayRandomSlideSound();
    }
}
