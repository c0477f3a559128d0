using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;

namespace Quorlith.Cragmoor.Core.Gameplay;

// The climber's voice cues: strain on a hard pull, a grunt on a reaching grab, a complaint while sliding,
// and the fall and big-fall shouts. The timers are shared by both arms so that they never double a cue.
public partial class ArmTouchHandler
{
    public const float FallSpeed = -8f;
    public const float BigFallSpeed = -15f;

    public static float lastVoiceChargeTime;
    public static float lastVoiceGrabTime;
    public static float lastVoiceFallTime;
    public static float lastVoiceSlideTime;
    public static bool fallSoundTriggered;
    public static bool bigFallSoundTriggered;

    public PlayerSoundManager? soundManager;
    public float voiceChargeWeight;
    /// <summary>When the current slide began; 0 while no slide is being timed.</summary>
    public float slideTime;

    // The cues live as long as the program; a reset starts the clock again, so they start again too.
    internal static void ResetVoiceTimers()
    {
        lastVoiceChargeTime = lastVoiceGrabTime = lastVoiceFallTime = lastVoiceSlideTime = 0f;
        fallSoundTriggered = bigFallSoundTriggered = false;
    }

    /// <summary>The cues of one physics step, in order: strain, upset, fall, then big fall (left arm only).</summary>
    public void PlayVoiceSounds()
    {
        var now = Time.time;
        var vy = body.velocity.Y;
        Strain(now);
        Upset(now);
        if (isLeft && !fallSoundTriggered && now - lastVoiceFallTime > 1f && vy < FallSpeed)
        {
            fallSoundTriggered = true;
            lastVoiceFallTime = now;
            soundManager?.PlayVoiceFallSound();
        }
        if (fallSoundTriggered && vy > FallSpeed) fallSoundTriggered = false;
        if (isLeft) BigFall(now, vy);
    }

    /// <summary>The weight builds toward the squared target speed by dt a step, so only a sustained hard pull strains.</summary>
    private void Strain(float now)
    {
        if (!IsGripping) return;
        var pull = handTargetPrevious.LengthSquared();
        if (now - lastVoiceChargeTime <= 1.5f || pull <= 10f)
        {
            voiceChargeWeight = 0f;
            return;
        }
        voiceChargeWeight += (pull - voiceChargeWeight) * Mathf.Clamp01(Time.fixedDeltaTime);
        if (voiceChargeWeight <= 10f) return;
        lastVoiceChargeTime = now;
        soundManager?.PlayVoiceChargeSound();
    }

    /// <summary>A sliding hand complains 0.2 s into the slide, then again about every 2.2 s.</summary>
    private void Upset(float now)
    {
        if (!IsGripping || !isDynamicFriction || now - lastVoiceSlideTime <= 2f)
        {
            slideTime = 0f;
            return;
        }
        if (slideTime == 0f) slideTime = now;
        if (now - slideTime <= 0.2f) return;
        soundManager?.PlayVoiceUpsetSound();
        lastVoiceSlideTime = now;
    }

    /// <summary>The scream lasts as long as the fall stays faster than the big-fall speed; it has no time gate.</summary>
    private void BigFall(float now, float vy)
    {
        if (!bigFallSoundTriggered && vy < BigFallSpeed)
        {
            bigFallSoundTriggered = true;
            lastVoiceFallTime = now;
            soundManager?.PlayVoiceBigFallSound();
        }
        if (!bigFallSoundTriggered || vy <= BigFallSpeed) return;
        soundManager?.StopVoiceBigFallSound();
        bigFallSoundTriggered = false;
    }

    /// <summary>Grunts on about half of the reaching grabs: those made while the other hand hangs low.</summary>
    public void PlayGrabVoiceSound()
    {
        if (GameRandom.value <= 0.5f) return;
        var now = Time.time;
        if (now - lastVoiceGrabTime <= 1f) return;
        if (otherArm.hand.position.Y - Origin.Y >= -0.2f) return;
        lastVoiceGrabTime = now;
        soundManager?.PlayVoiceGrabSound();
    }
}
