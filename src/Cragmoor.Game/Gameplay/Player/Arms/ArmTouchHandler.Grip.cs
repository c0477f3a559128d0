using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Gameplay;

// The grip: which touched surface the hand holds, taking hold and letting go, and the welded and sliding
// states with their force thresholds on the hand's fixed and friction joints.
public partial class ArmTouchHandler
{
    // Friction scaler: two holding hands each take three quarters of a surface's limit.
    private const float TwoHandShare = 0.75f;

    // Sliding: a sliding hand judders (75 up and down, ten waves a unit of height) and welds again once the
    // pull is 2 under its sliding limit.
    private const float SlideJudderForce = 75f;
    private const float SlideJudderWaves = 10f;
    private const float WeldMargin = 2f;

    // Swimming stroke: a hand stroking one way pushes the climber the other, 20 per unit of its speed up to 10.
    private const float StrokeForce = -20f;
    private const float StrokeMaxSpeed = 10f;

    public bool isDynamicFriction = true;
    public ClimbingSurface? activeSurface;
    public ClimbingSurface? grabbedSurface;
    public List<ClimbingSurface> surfaces = new();
    public int collisions;
    public bool isInWater;
    public float frictionScaler = 1f;
    public float cursorDirection = 1f;
    public ParticleSpawner? particleSpawner;

    /// <summary>
    /// The surface the hand holds on to: the held one when it bears any pull. Running water is taken like any
    /// surface (its splash and slide sound), but it holds nothing, so a hand in it only slides.
    /// </summary>
    public ClimbingSurface? HeldSurface => grabbedSurface is { } s && s.Config.FrictionForceLimit > 0f ? s : null;

    private ParticleSpawner? Particles => particleSpawner ??= GetComponent<ParticleSpawner>();

    public void AddFrictionSurface(ClimbingSurface surface)
    {
        surfaces.Add(surface);
        CheckSurface();
    }

    public void RemoveFrictionSurface(ClimbingSurface surface)
    {
        surfaces.Remove(surface);
        CheckSurface();
    }

    public void AddCollisionSurface() => collisions++;
    public void RemoveCollisionSurface() => collisions--;

    /// <summary>Chooses the surface to hold from those touched, and grabs or lets go to match.</summary>
    public void CheckSurface()
    {
        activeSurface = null;
        isInWater = false;
        foreach (var surface in surfaces)
        {
            if (!EngineObject.IsAlive(surface)) continue;
            // Water is never held, and it does not hide what the hand touches beside it: a hand in a shallow
            // basin can still take the rim or the floor, and let go of it.
            if (surface.Type == SurfaceType.Water)
            {
                isInWater = true;
                continue;
            }
            if (activeSurface is null || Outranks(surface, activeSurface)) activeSurface = surface;
        }
        if (activeSurface?.Type == SurfaceType.Null) activeSurface = null;
        otherArm.UpdateFrictionScaler();

        if (!isGrabbing || activeSurface == grabbedSurface) return;
        if (activeSurface is null)
        {
            if (grabbedSurface is null) return;
            ReleaseSurface(false, false);
            cursorDirection = -1f;
            return;
        }
        GrabActiveSurface(false);
    }

    private static bool Outranks(ClimbingSurface candidate, ClimbingSurface chosen)
    {
        var p = candidate.Config.Priority;
        var q = chosen.Config.Priority;
        return p > q || p == q && candidate.Config.FrictionForceLimit > chosen.Config.FrictionForceLimit;
    }

    public void GrabActiveSurface(bool playerInvoked)
    {
        if (activeSurface is null) return;
        if (grabbedSurface is not null) ReleaseSurface(false, true);
        grabbedSurface = activeSurface;
        SetFriction(true);
        grabbedSurface.SurfaceGrabbed(this);
        Particles?.GrabSurfaceParticles();
        soundManager?.PlayGrabSound(playerInvoked);
        if (playerInvoked) PlayGrabVoiceSound();
    }

    public void ReleaseSurface(bool playerInvoked, bool newSurface)
    {
        hand.interpolation = RigidbodyInterpolation2D.Interpolate;
        if (grabbedSurface is null) return;
        soundManager?.PlayReleaseSurfaceSound(playerInvoked);
        if (EngineObject.IsAlive(grabbedSurface)) grabbedSurface.SurfaceReleased(this);
        if (!newSurface)
        {
            grabbedSurface = null;
            SetFriction(true);
        }
        otherArm.UpdateFrictionScaler();
        Particles?.StopSlidingParticles();
        soundManager?.StopSlideSound();
    }

    /// <summary>Switches the held hand between sliding on the friction joint and welded on the fixed joint.</summary>
    public void SetFriction(bool dynamic)
    {
        var surface = grabbedSurface;
        if (surface is null)
        {
            fixedJoint.enabled = false;
            frictionJoint.maxForce = 0f;
            return;
        }
        isDynamicFriction = dynamic;
        var ffl = surface.Config.FrictionForceLimit;
        if (dynamic)
        {
            fixedJoint.enabled = false;
            frictionJoint.enabled = true;
            UpdateFrictionScaler();
            frictionJoint.maxForce = ffl * ffl * frictionScaler;
            otherArm.UpdateFrictionScaler();
            hand.interpolation = RigidbodyInterpolation2D.Interpolate;
            Particles?.SlideSurfaceParticles();
            soundManager?.PlaySlideSound();
        }
        else
        {
            fixedJoint.enabled = true;
            frictionJoint.maxForce = 0f;
            frictionJoint.enabled = false;
            if (!surface.isDynamic) hand.interpolation = RigidbodyInterpolation2D.None;
        }
        ConnectJoints(surface, dynamic);
    }

    /// <summary>The hand's joints to every movable piece of the course, made before the climb, so that a first hold
    /// on one builds nothing in the middle of it.</summary>
    private void PrepareForMovablePieces()
    {
        foreach (var surface in FindObjectsOfType<ClimbingSurface>())
        {
            if (!surface.isDynamic || surface.dynamicRB is not { } rb) continue;
            frictionJoint.Prepare(rb);
            fixedJoint.Prepare(rb);
        }
    }

    private void ConnectJoints(ClimbingSurface surface, bool dynamic)
    {
        if (!surface.isDynamic)
        {
            frictionJoint.connectedBody = null;
            fixedJoint.connectedBody = null;
            return;
        }
        surface.ActivatePickup();
        if (dynamic)
        {
            if (surface.dynamicRB is not null) frictionJoint.connectedBody = surface.dynamicRB;
            fixedJoint.connectedBody = null;
        }
        else
        {
            if (surface.dynamicRB is not null) fixedJoint.connectedBody = surface.dynamicRB;
            frictionJoint.connectedBody = null;
        }
    }

    /// <summary>
    /// A held surface that was destroyed (a loose crate's timer) gives no trigger exit: the hand lets go as if it
    /// had slipped off, instead of staying joined to where the surface was, and takes whatever else it touches.
    /// </summary>
    private void LetGoOfLostSurface()
    {
        if (grabbedSurface is null || EngineObject.IsAlive(grabbedSurface)) return;
        surfaces.RemoveAll(static s => !EngineObject.IsAlive(s));
        ReleaseSurface(false, false);
        frictionJoint.connectedBody = null;
        fixedJoint.connectedBody = null;
        cursorDirection = -1f;
        CheckSurface();
    }

    /// <summary>Two holding hands each take three quarters of a surface's limit.</summary>
    public void UpdateFrictionScaler()
    {
        frictionScaler = otherArm.grabbedSurface is not null ? TwoHandShare : 1f;
        if (isDynamicFriction && grabbedSurface is not null)
            frictionJoint.maxForce = frictionScaler * grabbedSurface.Config.DynamicMu * grabbedSurface.Config.FrictionForceLimit;
    }

    /// <summary>The grip check of one physics step, then the swimming stroke.</summary>
    public void Friction()
    {
        if (isGrabbing && activeSurface is not null && grabbedSurface is not null)
        {
            if (isDynamicFriction) Slide(grabbedSurface);
            else HoldWelded(grabbedSurface);
        }
        if (isInWater)
            body.AddForce(new Vector2(StrokeForce * Mathf.Clamp(hand.velocity.X, -StrokeMaxSpeed, StrokeMaxSpeed), 0f));
    }

    private void Slide(ClimbingSurface surface)
    {
        hand.AddForce(new Vector2(0f, SlideJudderForce * MathF.Sin(SlideJudderWaves * hand.position.Y)));
        var r = frictionJoint.GetReactionForce(Time.fixedDeltaTime).Length();
        var config = surface.Config;
        if (r > 0f && r < config.FrictionForceLimit * config.DynamicMu * frictionScaler - WeldMargin)
        {
            SetFriction(false);
            Particles?.StopSlidingParticles();
            soundManager?.StopSlideSound();
        }
        if (surface.isDynamic)
            frictionJoint.connectedAnchor = surface.transform.InverseTransformPoint(hand.position.XY0()).XY();
    }

    private void HoldWelded(ClimbingSurface surface)
    {
        var r = fixedJoint.GetReactionForce(Time.fixedDeltaTime).Length();
        if (r <= surface.Config.FrictionForceLimit * frictionScaler) return;
        SetFriction(true);
        Particles?.SlideSurfaceParticles();
        soundManager?.PlaySlideSound();
    }
}
