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

    // Puffs that have played out wait here for the next grab: a climb takes thousands of holds, and a copy made
    // for each would leave garbage on every grab.
    private readonly List<(ParticleSystem template, ParticleSystem copy)> _puffs = new();

    protected override void Start() => armScript = GetComponent<ArmTouchHandler>();

    /// <summary>A puff where the hand took hold: the wet effect on wet surfaces (none if there is no wet effect), the rock effect on any other.</summary>
    public void GrabSurfaceParticles()
    {
        if (armScript is null) return;
        var template = armScript.grabbedSurface?.Type == SurfaceType.Wet ? wetParticleGrab : rockParticleGrab;
        if (template is null) return;
        var at = armScript.hand.position;
        var puff = IdlePuff(template);
        if (puff is null)
        {
            puff = Instantiate(template.gameObject, new Vector3(at.X, at.Y, SpawnZ), Quaternion.Identity).GetComponent<ParticleSystem>();
            if (puff is null) return;
            puff.main.stopAction = ParticleSystemStopAction.None;
            _puffs.Add((template, puff));
        }
        else puff.transform.position = new Vector3(at.X, at.Y, SpawnZ);
        puff.Play();
    }

    /// <summary>A copy of <paramref name="template"/> that has finished playing, or null; copies destroyed with their scene are dropped.</summary>
    private ParticleSystem? IdlePuff(ParticleSystem template)
    {
        for (var i = _puffs.Count - 1; i >= 0; i--)
        {
            var (from, copy) = _puffs[i];
            if (!IsAlive(copy))
            {
                _puffs.RemoveAt(i);
                continue;
            }
            if (ReferenceEquals(from, template) && copy.isStopped) return copy;
        }
        return null;
    }

    public void SlideSurfaceParticles() => slideParticle?.Stop();

    public void StopSlidingParticles() => slideParticle?.Stop();
}
