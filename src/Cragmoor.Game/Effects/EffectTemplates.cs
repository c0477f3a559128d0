using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using static Quorlith.Cragmoor.Core.Effects.ParticleSetup;

namespace Quorlith.Cragmoor.Core.Effects;

/// <summary>
/// The particle effects the game spawns, made in code. The templates hang under a shelf object that stays
/// switched off, so they never run or show; each template is on itself, so a copy put anywhere comes alive,
/// plays once and goes. Every emitter is offset along the view axis from where it is spawned, so that its
/// particles show against the right things: a grab puff at the hand, in front of the cliff; drips and
/// bubbles in front of the water (which is drawn in front of the climber).
/// </summary>
public sealed class EffectTemplates
{
    public const string ShelfName = "EffectTemplates";

    private EffectTemplates(GameObject shelf)
    {
        this.shelf = shelf;
        var t = shelf.transform;
        rockGrab = RockDust(t);
        wetGrab = WetDroplets(t);
        splash = Splash(t);
        bubbleTrail = BubbleTrail(t);
        exitWaterDrips = ExitWaterDrips(t);
        confetti = Confetti(t);
    }

    public GameObject shelf { get; }
    /// <summary>Dust where a hand takes hold of rock and every other dry kind.</summary>
    public ParticleSystem rockGrab { get; }
    /// <summary>Droplets where a hand takes hold of a wet surface.</summary>
    public ParticleSystem wetGrab { get; }
    /// <summary>Spray thrown up where a body falls hard into water.</summary>
    public ParticleSystem splash { get; }
    /// <summary>Bubbles streaming from a foot or a hand that plunged in; its rate is set by the plunge.</summary>
    public ParticleSystem bubbleTrail { get; }
    /// <summary>Water running off the torso as it comes out.</summary>
    public ParticleSystem exitWaterDrips { get; }
    /// <summary>The burst that greets an unlocked hat or cape.</summary>
    public ParticleSystem confetti { get; }

    public static EffectTemplates Create()
    {
        var shelf = new GameObject(ShelfName);
        shelf.SetActive(false);
        return new EffectTemplates(shelf);
    }

    /// <summary>Gives the climber its grab puffs, its drips and its confetti, and the spawner its bubbles.</summary>
    public void Equip(ClimberPhysicsControl climber, PlayerSpawn spawner)
    {
        foreach (var arm in new[] { climber.arm_Left, climber.arm_Right })
        {
            var spawnerOfArm = arm.GetComponent<ParticleSpawner>();
            if (spawnerOfArm is null) continue;
            spawnerOfArm.rockParticleGrab = rockGrab;
            spawnerOfArm.wetParticleGrab = wetGrab;
        }
        climber.bodyScript.particlesExitWater = exitWaterDrips;
        climber.confetti = confetti;
        spawner.spawnBubbles = SpawnBubbles(spawner.transform, new Vector2(0f, -spawner._startWaterDepth));
    }

    /// <summary>
    /// A stream of bubbles, not a template: it sits under <paramref name="parent"/> at <paramref name="offset"/>
    /// and plays when told to. It bubbles only inside the scene's water, and its bubbles pop at the surface.
    /// </summary>
    public static ParticleSystem SpawnBubbles(Transform parent, Vector2 offset)
    {
        var bubbles = NewEffect(parent, "SpawnBubbles");
        bubbles.transform.localPosition = offset.XY0();
        bubbles.main.duration = 2.2f;
        bubbles.main.playOnAwake = false;
        bubbles.emission.rateOverTime = 40f;
        Particles(bubbles, (3f, 3f), (1f, 1f), (0.05f, 0.12f), new Color(0.85f, 0.95f, 1f, 0.75f), new Color(1f, 1f, 1f, 0.6f), 0f, 160);
        Shape(bubbles, ParticleSystemShapeType.Cone, 0.35f, new Vector3(0f, 0f, -0.6f), angle: 15f, upward: true);
        foreach (var floor in EngineObject.FindObjectsOfType<WaterFloorScript>())
            if (floor.GetComponent<BoxCollider2D>() is { } water) ParticleKillZones.AddTo(bubbles, water);
        return bubbles;
    }

    // Puffs are spawned at z = -0.5, just behind the cliff's face; this brings them out to the hand.
    private static readonly Vector3 AtTheHand = new(0f, 0f, -0.3f);

    private static ParticleSystem RockDust(Transform shelf)
    {
        var dust = NewEffect(shelf, "RockDust");
        OneShot(dust, 0.6f);
        Burst(dust, (0f, 14));
        Particles(dust, (0.35f, 0.7f), (0.4f, 1.4f), (0.05f, 0.12f), new Color(0.55f, 0.5f, 0.45f, 0.75f), new Color(0.74f, 0.7f, 0.62f, 0.85f), 0.15f, 24);
        Shape(dust, ParticleSystemShapeType.Sphere, 0.08f, AtTheHand);
        Fade(dust, 0.6f, 1.5f);
        return dust;
    }

    private static ParticleSystem WetDroplets(Transform shelf)
    {
        var drops = NewEffect(shelf, "WetDroplets");
        OneShot(drops, 0.6f);
        Burst(drops, (0f, 10));
        Particles(drops, (0.3f, 0.6f), (0.8f, 2f), (0.03f, 0.06f), new Color(0.7f, 0.85f, 1f, 0.85f), new Color(0.9f, 0.97f, 1f, 0.95f), 0.6f, 16);
        Shape(drops, ParticleSystemShapeType.Hemisphere, 0.06f, AtTheHand, upward: true);
        Fade(drops);
        return drops;
    }

    private static ParticleSystem Splash(Transform shelf)
    {
        var spray = NewEffect(shelf, "Splash");
        OneShot(spray, 1.6f);
        Burst(spray, (0f, 50), (0.06f, 20));
        Particles(spray, (0.9f, 1.6f), (3f, 7f), (0.1f, 0.26f), new Color(0.78f, 0.9f, 1f, 0.9f), new Color(0.95f, 0.99f, 1f, 1f), 1f, 80);
        // Spawned 0.2 below the surface at z = -3; the spray leaves from the surface, just in front of the water.
        Shape(spray, ParticleSystemShapeType.Cone, 0.15f, new Vector3(0f, 0.2f, 1.95f), angle: 30f, upward: true);
        Fade(spray, 1f, 0.7f, fadeFrom: 0.6f);
        return spray;
    }

    private static ParticleSystem BubbleTrail(Transform shelf)
    {
        var bubbles = NewEffect(shelf, "BubbleTrail");
        OneShot(bubbles, 1.2f);
        bubbles.emission.rateOverTime = 1f;
        Particles(bubbles, (1.6f, 1.6f), (1.1f, 1.1f), (0.04f, 0.1f), new Color(0.8f, 0.93f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.55f), 0f, 80);
        Shape(bubbles, ParticleSystemShapeType.Cone, 0.08f, new Vector3(0f, 0f, -1.15f), angle: 12f, upward: true);
        return bubbles;
    }

    private static ParticleSystem ExitWaterDrips(Transform shelf)
    {
        var drips = NewEffect(shelf, "ExitWaterDrips");
        OneShot(drips, 0.9f);
        drips.emission.rateOverTime = 28f;
        Particles(drips, (0.4f, 0.8f), (0.1f, 0.5f), (0.03f, 0.06f), new Color(0.65f, 0.82f, 1f, 0.85f), new Color(0.9f, 0.96f, 1f, 0.9f), 0.7f, 40);
        // Off the shoulders, in front of the climber and the water it leaves.
        Shape(drips, ParticleSystemShapeType.Circle, 0.22f, new Vector3(0f, 0.75f, -0.95f));
        Fade(drips);
        return drips;
    }

    private static ParticleSystem Confetti(Transform shelf)
    {
        Color[] colours = [new(0.3f, 0.8f, 0.35f), new(0.95f, 0.3f, 0.3f), new(1f, 0.85f, 0.2f), new(0.3f, 0.55f, 1f)];
        var root = ConfettiPiece(shelf, "Confetti", colours[0]);
        // The pieces go when the whole burst goes.
        for (var i = 1; i < colours.Length; i++) ConfettiPiece(root.transform, "Confetti" + i, colours[i]).main.stopAction = ParticleSystemStopAction.None;
        return root;
    }

    private static ParticleSystem ConfettiPiece(Transform parent, string name, Color colour)
    {
        var piece = NewEffect(parent, name);
        OneShot(piece, 2f);
        Burst(piece, (0f, 18));
        Particles(piece, (1.2f, 2f), (3f, 6f), (0.07f, 0.12f), colour, colour * 0.8f, 0.45f, 24);
        Shape(piece, ParticleSystemShapeType.Cone, 0.1f, new Vector3(0f, 0f, -1.2f), angle: 40f, upward: true);
        return piece;
    }
}
