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

    /// <summary>Copies of each puff made with the arm: a puff lives about a second, and a hand takes hold about as often.</summary>
    public const int PuffsMadeAhead = 4;

    // Puffs that have played out wait here for the next grab: a climb takes thousands of holds, and a copy made
    // for each would leave garbage on every grab. Some are made before the climb, so its first holds make none.
    private readonly List<(ParticleSystem template, ParticleSystem copy)> _puffs = new();

    protected override void Start()
    {
        armScript = GetComponent<ArmTouchHandler>();
        MakeAhead(rockParticleGrab);
        MakeAhead(wetParticleGrab);
    }

    private void MakeAhead(ParticleSystem? template)
    {
        if (template is null) return;
        for (var i = 0; i < PuffsMadeAhead; i++) Copy(template, Vector3.Zero);
    }

    /// <summary>A puff where the hand took hold: the wet effect on wet surfaces (none if there is no wet effect), the rock effect on any other.</summary>
    public void GrabSurfaceParticles()
    {
        if (armScript is null) return;
        var template = armScript.grabbedSurface?.Type == SurfaceType.Wet ? wetParticleGrab : rockParticleGrab;
        if (template is null) return;
        var at = armScript.hand.position;
        var puff = IdlePuff(template);
        var where = new Vector3(at.X, at.Y, SpawnZ);
        if (puff is null)
        {
            puff = Copy(template, where);
            if (puff is null) return;
        }
        else puff.transform.position = where;
        puff.Play();
    }

    /// <summary>
    /// A kept copy of <paramref name="template"/>, still: it plays (and draws its seed from the game's random source)
    /// only when a grab plays it, so a copy made ahead leaves the climb's random sequence as it was.
    /// </summary>
    private ParticleSystem? Copy(ParticleSystem template, Vector3 at)
    {
        var playOnAwake = template.main.playOnAwake;
        template.main.playOnAwake = false;
        ParticleSystem? puff;
        try
        {
            puff = Instantiate(template.gameObject, at, Quaternion.Identity).GetComponent<ParticleSystem>();
        }
        finally
        {
            template.main.playOnAwake = playOnAwake;
        }
        if (puff is null) return null;
        puff.main.stopAction = ParticleSystemStopAction.None;
        _puffs.Add((template, puff));
        return puff;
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
