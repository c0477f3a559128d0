using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Effects;

/// <summary>The settings the game's effects share: one-shot bursts and streams in world space that fade as they age.</summary>
internal static class ParticleSetup
{
    /// <summary>Pointing a cone or a hemisphere, which open along +z, upward.</summary>
    public static readonly Vector3 Upward = new(-90f, 0f, 0f);

    /// <summary>An effect on a new object under <paramref name="parent"/>, made there so it never runs as itself.</summary>
    public static ParticleSystem NewEffect(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var system = go.AddComponent<ParticleSystem>();
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        system.main.loop = false;
        return system;
    }

    /// <summary>Plays once when it comes alive and removes its object when the last particle is gone.</summary>
    public static void OneShot(ParticleSystem system, float duration)
    {
        system.main.duration = duration;
        system.main.playOnAwake = true;
        system.main.stopAction = ParticleSystemStopAction.Destroy;
    }

    public static void Burst(ParticleSystem system, params (float time, int count)[] bursts)
    {
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(bursts.Select(b => new ParticleSystem.Burst(b.time, b.count)).ToArray());
    }

    public static void Particles(ParticleSystem system, (float min, float max) lifetime, (float min, float max) speed,
        (float min, float max) size, Color from, Color to, float gravity, int maxParticles)
    {
        var main = system.main;
        main.startLifetime = new ParticleSystem.MinMaxCurve(lifetime.min, lifetime.max);
        main.startSpeed = speed.min == speed.max ? speed.max : new ParticleSystem.MinMaxCurve(speed.min, speed.max);
        main.startSize = new ParticleSystem.MinMaxCurve(size.min, size.max);
        main.startColor = new ParticleSystem.MinMaxGradient(from, to);
        main.gravityModifier = gravity;
        main.maxParticles = maxParticles;
    }

    /// <summary>
    /// Fades out over the particle's life, from full at <paramref name="fadeFrom"/> of it to nothing at its end, growing
    /// or shrinking from <paramref name="startScale"/> to <paramref name="endScale"/>.
    /// </summary>
    public static void Fade(ParticleSystem system, float startScale = 1f, float endScale = 1f, float fadeFrom = 0f)
    {
        var fade = new Gradient();
        fade.SetKeys([new(Color.white, 0f)], [new(1f, 0f), new(1f, fadeFrom), new(0f, 1f)]);
        system.colorOverLifetime.enabled = true;
        system.colorOverLifetime.color = fade;
        if (startScale == 1f && endScale == 1f) return;
        system.sizeOverLifetime.enabled = true;
        system.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, startScale, 1f, endScale));
    }

    public static void Shape(ParticleSystem system, ParticleSystemShapeType type, float radius, Vector3 offset,
        float angle = 25f, bool upward = false)
    {
        var shape = system.shape;
        shape.shapeType = type;
        shape.radius = radius;
        shape.angle = angle;
        shape.position = offset;
        shape.rotation = upward ? Upward : Vector3.Zero;
    }
}
