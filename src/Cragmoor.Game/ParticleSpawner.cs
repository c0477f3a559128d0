using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core;

/// <summary>On each arm: a puff of particles at the hand when it takes hold (wet surfaces have their own), and the slide effect's switch.</summary>
public class ParticleSpawner : MonoBehaviour
{
    /// <summary>Depth the puffs are put at; a template's emitter offset places them against what it is drawn with.</summary>
    public const float SpawnZ = -0.5f;

    public ArmTouchHandler? armScript;
    public ParticleSystem? rockParticleGrab;
    public ParticleSystem? rockParticleSlide;
    public ParticleSystem? wetParticleGrab;
    public ParticleSystem? wetParticleSlide;
    public ParticleSystem? leavesParticleGrab;
    public ParticleSystem? streamParticleSlide;
    /// <summary>The running slide effect, if the scene has one.</summary>
    public ParticleSystem? slideParticle;

    protected override void Start() => armScript = GetComponent<ArmTouchHandler>();

    /// <summary>A puff where the hand took hold: the wet effect on wet surfaces (none if there is no wet effect), the rock effect on any other.</summary>
    public void GrabSurfaceParticles()
    {
        if (armScript is null) return;
        var template = armScript.grabbedSurface?.Type == SurfaceType.Wet ? wetParticleGrab : rockParticleGrab;
        if (template is null) return;
        var at = armScript.hand.position;
        var copy = Instantiate(template.gameObject, new Vector3(at.X, at.Y, SpawnZ), Quaternion.Identity);
        copy.GetComponent<ParticleSystem>()?.Play();
    }

    public void SlideSurfaceParticles() => slideParticle?.Stop();

    public void StopSlidingParticles() => slideParticle?.Stop();
}
