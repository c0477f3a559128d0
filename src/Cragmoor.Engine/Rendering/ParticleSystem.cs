using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Particles simulated on the CPU once per frame, drawn by the host from <see cref="particles"/> as
/// camera-facing sprites. The particle storage is made once for <see cref="MainModule.maxParticles"/>,
/// so a running system does not allocate per frame. Each system draws from its own random sequence, seeded
/// on every fresh <see cref="Play"/> from <see cref="randomSeed"/> or, with <see cref="useAutoRandomSeed"/>,
/// from <see cref="GameRandom"/>: runs repeat exactly for a given game seed.
/// </summary>
public sealed partial class ParticleSystem : MonoBehaviour
{
    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private bool _stopActionDue;
    private ParticleRandom _random;
    private bool _seeded;

    /// <summary>World acceleration that <see cref="MainModule.gravityModifier"/> scales.</summary>
    public static Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Every enabled system on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<ParticleSystem> active => ActiveSet<ParticleSystem>.items;

    public MainModule main { get; private set; } = new();
    public EmissionModule emission { get; private set; } = new();
    public ShapeModule shape { get; private set; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; private set; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; private set; } = new();

    /// <summary>What the host draws each particle with (null: a soft round sprite of its own).</summary>
    public Material? material;
    public int sortingOrder;
    public uint randomSeed;
    public bool useAutoRandomSeed = true;

    /// <summary>Raised when a played system has finished and its stop action is <see cref="ParticleSystemStopAction.Callback"/>.</summary>
    public event Action<ParticleSystem>? stopped;

    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _emitting && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, without copying; valid until the system next runs.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    public int GetParticles(Particle[] destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var n = Math.Min(destination.Length, _count);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    public void Play(bool withChildren = true)
    {
        Begin(this);
        if (withChildren) ForChildren(static c => Begin(c));

        static void Begin(ParticleSystem s)
        {
            if (s._paused)
            {
                s._paused = false;
                return;
            }
            if (s._playing && s._emitting) return;
            s._playing = true;
            s._emitting = true;
            s._stopActionDue = true;
            s._time = 0f;
            s._emitCarry = 0f;
            s.Seed();
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless told to clear.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        Halt(this, stopBehavior);
        if (withChildren) ForChildren(stopBehavior, static (c, how) => Halt(c, how));

        static void Halt(ParticleSystem s, ParticleSystemStopBehavior how)
        {
            s._playing = false;
            s._emitting = false;
            s._paused = false;
            if (how == ParticleSystemStopBehavior.StopEmittingAndClear) s._count = 0;
        }
    }

    /// <summary>Freezes emission and particles until the next <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        if (_playing || _count > 0) _paused = true;
        if (withChildren) ForChildren(static c => c.Pause(false));
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        _emitCarry = 0f;
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (!_seeded) Seed();
        EmitNow(count);
    }

    /// <summary>Still emitting or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var child in GetComponentsInChildren<ParticleSystem>())
            if (child != this && (child._emitting || child._count > 0)) return true;
        return false;
    }

    /// <summary>Runs the system forward by <paramref name="deltaTime"/> seconds, as a frame would.</summary>
    public void Simulate(float deltaTime)
    {
        if (_paused || deltaTime <= 0f) return;
        MoveParticles(deltaTime);
        if (_emitting) EmitOverTime(deltaTime);
        FinishIfDone();
    }

    protected internal override void OnEnable()
    {
        // The storage is made as the system comes alive (a pooled effect with its copy), not at its first emission
        // in the middle of a climb.
        EnsureCapacity();
        ActiveSet<ParticleSystem>.Add(this);
        if (main.playOnAwake) Play(false);
    }

    protected internal override void OnDisable() => ActiveSet<ParticleSystem>.Remove(this);

    protected internal override void Update()
    {
        var dt = main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Simulate(dt * main.simulationSpeed);
    }

    /// <summary>A copy gets its own settings and starts with no particles.</summary>
    protected internal override void OnCloned(Component source)
    {
        main = main.Copy();
        emission = emission.Copy();
        shape = shape.Copy();
        colorOverLifetime = colorOverLifetime.Copy();
        sizeOverLifetime = sizeOverLifetime.Copy();
        _particles = [];
        _count = 0;
        _playing = _emitting = _paused = _stopActionDue = _seeded = false;
    }

    private void Seed()
    {
        var seed = useAutoRandomSeed ? (uint)GameRandom.Range(1, int.MaxValue) : randomSeed;
        _random = new ParticleRandom(seed);
        _seeded = true;
    }

    /// <summary>The live particle systems under this one's object (its own object's others too), depth first: a
    /// walk that makes no list, since effects are played and stopped at every hold.</summary>
    private void ForChildren(Action<ParticleSystem> action) => ForTree(gameObject, action, static (c, a) => a(c));

    /// <summary>As <see cref="ForChildren(Action{ParticleSystem})"/>, handing each one <paramref name="state"/>, so a caller's static lambda captures nothing.</summary>
    private void ForChildren<TState>(TState state, Action<ParticleSystem, TState> action) => ForTree(gameObject, state, action);

    private void ForTree<TState>(GameObject go, TState state, Action<ParticleSystem, TState> action)
    {
        if (!go.activeInHierarchy) return;
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem { destroyed: false } child && child != this) action(child, state);
        var children = go.transform.childList;
        for (var i = 0; i < children.Count; i++) ForTree(children[i].gameObject, state, action);
    }

    private void MoveParticles(float dt)
    {
        var fall = main.simulationSpace == ParticleSystemSimulationSpace.Local
            ? transform.InverseTransformDirection(gravity)
            : gravity;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                p = _particles[--_count];
                continue;
            }
            p.velocity += fall * (p.gravityModifier * dt);
            p.position += p.velocity * dt;
            Shade(ref p);
            i++;
        }
    }

    private void Shade(ref Particle p)
    {
        var age = p.normalizedAge;
        p.size = sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.size.Evaluate(age, p.random) : p.startSize;
        p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(age, p.random) : p.startColor;
    }

    private void EmitOverTime(float dt)
    {
        var duration = MathF.Max(main.duration, 1e-4f);
        if (emission.enabled)
        {
            _emitCarry += MathF.Max(0f, emission.rateOverTime.Evaluate(_time / duration, _random.NextFloat())) * dt;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            EmitNow(n);
        }
        var end = _time + dt;
        while (true)
        {
            EmitBursts(_time, MathF.Min(end, duration));
            if (end < duration) break;
            if (!main.loop)
            {
                _emitting = false;
                end = duration;
                break;
            }
            end -= duration;
            _time = 0f;
        }
        _time = end;
    }

    /// <summary>Fires the bursts whose times fall in [from, to) of the cycle.</summary>
    private void EmitBursts(float from, float to)
    {
        if (!emission.enabled) return;
        foreach (var burst in emission.bursts)
        {
            var cycles = burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount;
            var interval = MathF.Max(burst.repeatInterval, 1e-3f);
            for (var k = 0; k < cycles; k++)
            {
                var at = burst.time + k * interval;
                if (at >= to) break;
                if (at < from) continue;
                if (burst.probability < 1f && _random.NextFloat() >= burst.probability) continue;
                EmitNow((int)MathF.Round(burst.count.Evaluate(at / MathF.Max(main.duration, 1e-4f), _random.NextFloat())));
            }
        }
    }

    private void EmitNow(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        var world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        var cycle = _time / MathF.Max(main.duration, 1e-4f);
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            shape.Sample(ref _random, out var start, out var direction);
            var speed = main.startSpeed.Evaluate(cycle, _random.NextFloat());
            var p = new Particle
            {
                position = world ? transform.TransformPoint(start) : start,
                velocity = (world ? transform.TransformDirection(direction) : direction) * speed,
                startSize = main.startSize.Evaluate(cycle, _random.NextFloat()),
                startColor = main.startColor.Evaluate(cycle, _random.NextFloat()),
                startLifetime = main.startLifetime.Evaluate(cycle, _random.NextFloat()),
                gravityModifier = main.gravityModifier.Evaluate(cycle, _random.NextFloat()),
                random = _random.NextFloat(),
            };
            if (p.startLifetime <= 0f) continue;
            p.remainingLifetime = p.startLifetime;
            Shade(ref p);
            _particles[_count++] = p;
        }
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(0, main.maxParticles);
        if (_particles.Length == max) return;
        var resized = new Particle[max];
        _count = Math.Min(_count, max);
        _particles.AsSpan(0, _count).CopyTo(resized);
        _particles = resized;
    }

    private void FinishIfDone()
    {
        if (_emitting || _count > 0 || !_stopActionDue) return;
        _stopActionDue = false;
        _playing = false;
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Destroy:
                Destroy(gameObject);
                break;
            case ParticleSystemStopAction.Disable:
                gameObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Callback:
                stopped?.Invoke(this);
                break;
        }
    }
}
