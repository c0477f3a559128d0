/*
 * Builds the demo's particle systems and its one audio source, and plays them on request. Build
 * makes the drifting motes, which run by themselves, and a component that holds the sparks, the
 * tones and the puck they follow. DemoUi then wires Burst to the button and Chime to the sensor's
 * entered event, while DemoProbe reads the burst count for telemetry and the label.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>The demo's particles and sounds: a drift of motes, a burst of sparks on demand, and two tones.</summary>
public sealed class DemoEffects : MonoBehaviour
{
    public ParticleSystem? sparks;
    public AudioSource? voice;
    public AudioClip? burstTone;
    public AudioClip? chime;
    public Rigidbody2D? target;

    /// <summary>
    /// Counts calls to Burst, even when there are no sparks or no target to show one.
    /// </summary>
    public int bursts { get; private set; }

    internal static DemoEffects Build(Rigidbody2D puck)
    {
        BuildMotes();
        var go = new GameObject("Effects");
        var effects = go.AddComponent<DemoEffects>();
        effects.target = puck;
        effects.sparks = BuildSparks();
        effects.voice = go.AddComponent<AudioSource>();
        effects.voice.playOnAwake = false;
        effects.burstTone = ToneClip.Create("Burst", 660f, 0.35f);
        effects.chime = ToneClip.Create("Chime", 990f, 0.2f);
        return effects;
    }

    /// <summary>Sparks fly from the puck, and a tone plays.</summary>
    public void Burst()
    {
        bursts++;
        if (sparks is not null && target is not null)
        {
            // The emitter moves to the puck before emitting, as particles start from where it
            // stands; the negative z brings them towards the camera, which sits at z = -10.
            sparks.transform.position = new Vector3(target.position, -0.6f);
            sparks.Emit(60);
        }
        voice?.PlayOneShot(burstTone);
    }

    /// <summary>
    /// Plays at half the volume scale of a burst through the same source, and leaves the burst
    /// count alone.
    /// </summary>
    public void Chime() => voice?.PlayOneShot(chime, 0.5f);

    private static ParticleSystem BuildSparks()
    {
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = false;
        main.playOnAwake = false;
        main.startLifetime = new ParticleSystem.MinMaxCurve(0.6f, 1.2f);
        main.startSpeed = new ParticleSystem.MinMaxCurve(4f, 9f);
        main.startSize = new ParticleSystem.MinMaxCurve(0.15f, 0.35f);
        main.startColor = new ParticleSystem.MinMaxGradient(DemoPalette.Spark, new Color(1f, 0.5f, 0.2f));
        main.gravityModifier = 1.2f;
        // World space lets sparks in flight keep their own paths when the next burst moves the
        // emitter.
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With no steady rate, particles come only from the Emit call in Burst.
        ps.emission.rateOverTime = 0f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        // Turns the cone's axis from forward (+Z) to up (+Y); without it the sparks would fly into
        // the depth of the scene.
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.shape.angle = 35f;
        ps.shape.radius = 0.3f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.white, new Color(1f, 0.3f, 0.1f, 0f));
        return ps;
    }

    private static void BuildMotes()
    {
        var go = new GameObject("Motes");
        go.transform.position = new Vector3(-3f, GroundTopForMotes, 1.5f);
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.startLifetime = new ParticleSystem.MinMaxCurve(4f, 7f);
        main.startSpeed = new ParticleSystem.MinMaxCurve(0.3f, 0.9f);
        main.startSize = new ParticleSystem.MinMaxCurve(0.08f, 0.2f);
        main.startColor = new Color(1f, 0.95f, 0.75f, 0.7f);
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        // At 12 a second and lives of 4 to 7 s, roughly 48 to 84 motes are in the air once the
        // drift has settled.
        ps.emission.rateOverTime = 12f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 12f;
        ps.shape.radius = 6f;
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.colorOverLifetime.enabled = true;
        // Fading to zero alpha lets each mote vanish gradually instead of popping out at the end
        // of its life.
        ps.colorOverLifetime.color = Gradient.Between(new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f));
    }

    /// <summary>
    /// 0.3 above the ground's top, at y = -3.7, so motes do not start inside the ground.
    /// </summary>
    private const float GroundTopForMotes = DemoWorld.GroundTop + 0.3f;
}
