using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>
/// The torso's sounds: impacts graded by speed (with a voice line on hard ones), a scraping loop for as long
/// as the body touches anything, a debris sound just after each new contact, and leaving water.
/// </summary>
public class PlayerBodySoundManager : SoundBankPlayer
{
    public const float HitCooldown = 0.5f;
    public const float DebrisDelay = 0.1f;

    public Rigidbody2D body = null!;
    public Sound? currentSlideSound;
    public float timeSinceSlide;
    public bool playRandomSlideSound;
    public int collidersTouching;
    public float timeSinceHit;

    /// <summary>The body's squared speed going into the current physics step, before any contact stopped it.</summary>
    private float _speedSqBeforeStep;

    protected override void Start() => body = GetComponent<Rigidbody2D>()!;

    public Sound? PlaySound(string name, bool randomDelayed) => PlayEntry(name, randomDelayed, 1f, 0f);

    public void PlaySlideSound()
    {
        timeSinceSlide = Time.time;
        playRandomSlideSound = true;
        currentSlideSound = PlaySound("BodySlide", true);
        if (currentSlideSound?.source is { } loop) loop.volume = 0f;
    }

    public void StopSlideSound()
    {
        if (currentSlideSound is null) return;
        StopSound(currentSlideSound.name);
        currentSlideSound = null;
    }

    public void PlayRandomSlideSound()
    {
        PlaySound("RockDebrisFall", true);
        playRandomSlideSound = false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Time.time - timeSinceHit > HitCooldown) Impact();
        PlaySlideSound();
        collidersTouching++;
    }

    /// <summary>Even a touch too soft to be heard restarts the cool-down.</summary>
    private void Impact()
    {
        var speedSq = MathF.Max(_speedSqBeforeStep, body.velocity.LengthSquared());
        if (speedSq > 75f)
        {
            PlaySound(Numbered("BodyHit", 2), false);
            PlaySound(Numbered("VoiceHit", 2), false);
        }
        else if (speedSq > 25f) PlaySound(Numbered("BodyHitMedium", 2), false);
        else if (speedSq > 1f) PlaySound(Numbered("BodyHitLight", 2), false);
        timeSinceHit = Time.time;
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        collidersTouching--;
        if (collidersTouching == 0) StopSlideSound();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(Body.WaterTag)) PlaySound("ExitWater", false);
    }

    protected override void FixedUpdate()
    {
        _speedSqBeforeStep = body.velocity.LengthSquared();
        if (currentSlideSound?.source is not { } loop) return;
        var s = body.velocity.Length();
        loop.pitch = 0.75f + 0.025f * s;
        loop.volume = MathF.Min(s / 5f, 1f) * currentSlideSound.volume;
        if (Time.time - timeSinceSlide > DebrisDelay && playRandomSlideSound) PlayRandomSlideSound();
    }
}
