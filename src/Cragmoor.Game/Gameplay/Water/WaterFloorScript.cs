using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Effects;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// A water volume that carries the climber: while the torso is inside, it floats it with a push that grows
/// with depth, damps its motion and turns it upright; a torso or a hand plunging in splashes and trails bubbles.
/// </summary>
public class WaterFloorScript : MonoBehaviour
{
    public const string HandName = "Hand";
    public const float BuoyancyScale = 100f;
    /// <summary>How far above the surface the push would fall to nothing.</summary>
    public const float BuoyancyReach = 1.3f;
    /// <summary>Cap of the push while the torso rises, so it does not shoot out of the water.</summary>
    public const float RisingCap = 500f;
    public const float Drag = 5f;
    public const float Uprighting = 1.7f;
    public const float BubbleRatePerSpeed = 75f;

    public ParticleSystem? bubblesFollow;
    /// <summary>Where bubbles die: leaving this box (the volume itself, so they pop at the surface).</summary>
    public BoxCollider2D? particleKillCol;
    public Rigidbody2D? body;
    public BoxCollider2D? boxCollider;
    public SoundManager? soundManager;
    public float surfacePosY;
    public float splashTimer;

    private Body? _bodyScript;

    protected override void Start()
    {
        boxCollider = GetComponent<BoxCollider2D>();
        var half = boxCollider is null ? 0f : boxCollider.size.Y * 0.5f;
        surfacePosY = transform.position.Y + half;
        soundManager = GetComponent<SoundManager>();
    }

    protected override void FixedUpdate()
    {
        if (body is null) return;
        var v = body.velocity;
        var force = Buoyancy(body.worldCenterOfMass.Y, v);
        body.AddForce(force);
        _bodyScript?.ForceOnBody(force);
        body.AddTorque(UprightingTorque(body.rotation));
    }

    /// <summary>
    /// The push on a torso whose centre of mass is at <paramref name="centreY"/>: growing with the square of
    /// its depth, capped while it rises, less a drag that grows with the square of its speed.
    /// </summary>
    public Vector2 Buoyancy(float centreY, Vector2 velocity)
    {
        var depth = surfacePosY + BuoyancyReach - centreY;
        var push = new Vector2(0f, BuoyancyScale * depth * depth);
        if (velocity.Y > 0f && push.Y > RisingCap) push = new Vector2(0f, RisingCap);
        return push - Drag * velocity.Length() * velocity;
    }

    /// <summary>A torque back toward upright, proportional to the turn (in degrees, either way round, the short way).</summary>
    public static float UprightingTorque(float rotation)
    {
        var e = ((360f - rotation) % 360f + 360f) % 360f;
        if (e > 180f) e -= 360f;
        return Uprighting * e;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var torso = other.GetComponent<Body>();
        if (torso is not null && other.attachedRigidbody is { } rb) TorsoPlunge(torso, rb);
        // A hand's touch reaches the water before its solid shape; its solid shape alone makes one trail per plunge.
        if (other.gameObject.name == HandName && !other.isTrigger && other.attachedRigidbody is { } hand) HandPlunge(hand);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<Body>() is null) return;
        body = null;
        _bodyScript = null;
    }

    private void TorsoPlunge(Body torso, Rigidbody2D rb)
    {
        body = rb;
        _bodyScript = torso;
        var v = rb.velocity;
        var s = -v.Y;
        var now = Time.time;
        if (s > 0.5f && now - splashTimer > 1f)
        {
            if (s > 4f)
            {
                Play("splashBig1", 1f);
                Play(SoundNames.Numbered("kallsup", GameRandom.Range(1, 6)), 1f);
            }
            else Play("splashBig2", 1f);
            splashTimer = now + 0.5f;
        }
        if (s <= 2f || bubblesFollow is null) return;
        foreach (var foot in Feet(torso))
            foreach (var effect in Attach(foot.transform, foot.offset).GetComponentsInChildren<ParticleSystem>())
            {
                effect.emission.rateOverTimeMultiplier = v.Length() * BubbleRatePerSpeed;
                AddKillCollider(effect);
            }
    }

    private void HandPlunge(Rigidbody2D hand)
    {
        var s = hand.velocity.Length();
        if (s <= 2f) return;
        if (bubblesFollow is not null)
        {
            var d = MathF.Min(s / 10f, 1f);
            foreach (var effect in Attach(hand.transform, Vector2.Zero).GetComponentsInChildren<ParticleSystem>())
            {
                effect.Stop();
                effect.emission.rateOverTimeMultiplier = s * BubbleRatePerSpeed;
                effect.main.duration *= d;
                AddKillCollider(effect);
                effect.Play();
            }
        }
        var now = Time.time;
        if (now - splashTimer <= 0.2f) return;
        splashTimer = now;
        Play(SoundNames.Numbered("splashSmall", GameRandom.Range(1, 4)), (s - 1f) / 7f);
    }

    private void Play(string sound, float volume) => soundManager?.PlaySound(sound, volume);

    private GameObject Attach(Transform bone, Vector2 offset)
    {
        var copy = Instantiate(bubblesFollow!.gameObject, bone);
        copy.transform.localPosition = offset.XY0();
        return copy;
    }

    private void AddKillCollider(ParticleSystem effect)
    {
        if (particleKillCol is not null) ParticleKillZones.AddTo(effect, particleKillCol);
    }

    /// <summary>The feet of the torso's legs: the lower end of each leg's shape.</summary>
    private static IEnumerable<(Transform transform, Vector2 offset)> Feet(Body torso)
    {
        var climber = torso.climberMain;
        if (climber is null) yield break;
        foreach (var leg in new[] { climber.LeftLeg, climber.RightLeg })
        {
            if (leg is null) continue;
            var shape = leg.GetComponent<CapsuleCollider2D>();
            yield return (leg.transform, new Vector2(0f, -(shape?.size.Y ?? 0f) * 0.5f));
        }
    }
}
