using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Cragmoor.Engine;

/// <summary>
/// A constraint between the body on this object and <see cref="connectedBody"/>, or the world when that is
/// null. The native joint exists while the joint is enabled and both bodies are in the world; connecting
/// another body, or switching the joint back on, builds a new one from the present poses. A joint that is
/// switched off and on between the same two bodies (a hand taking hold after hold) gets its native joint between
/// them back, set up as a new one would be, where the kind allows it, so taking hold allocates nothing. One is
/// kept per other body, so a hand that goes from the world to a movable hold and back keeps both, and
/// <see cref="Prepare"/> makes one ahead for a body it will meet.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    internal Joint? native;

    /// <summary>Native joints out of the world, one per other body, each for the next build between its bodies.</summary>
    private readonly List<Joint> _spares = new();

    /// <summary>The body this joint is on: the rigid body of its own object.</summary>
    public Rigidbody2D? attachedRigidbody => gameObject.GetComponent<Rigidbody2D>();

    /// <summary>The other body, or null for the world.</summary>
    public Rigidbody2D? connectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value)) return;
            _connectedBody = value;
            OnConnectedBodyChanged();
            Rebuild();
        }
    }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision == value) return;
            _enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>The joint is destroyed after a step in which its reaction force exceeds this.</summary>
    public float breakForce
    {
        get => _breakForce;
        set => _breakForce = value;
    }

    public float breakTorque
    {
        get => _breakTorque;
        set => _breakTorque = value;
    }

    /// <summary>Force the joint applied to its own body over the last physics step, in newtons.</summary>
    public Vector2 reactionForce => GetReactionForce(PhysicsWorld.stepLength);

    public float reactionTorque => GetReactionTorque(PhysicsWorld.stepLength);

    /// <summary>Force the joint applied to its own body over the last step of <paramref name="timeStep"/>
    /// seconds, in newtons. Zero while the joint is off.</summary>
    public Vector2 GetReactionForce(float timeStep) =>
        native is null || timeStep <= 0f ? Vector2.Zero : native.GetReactionForce(1f / timeStep).ToNumerics();

    public float GetReactionTorque(float timeStep) =>
        native is null || timeStep <= 0f ? 0f : native.GetReactionTorque(1f / timeStep);

    /// <summary>Builds the native joint between the two bodies, own body second (Aether's body B), so the
    /// reaction Aether reports is the one on the own body. <paramref name="spare"/>, when not null, is a native
    /// joint of this component already between these two bodies and out of the world, which may be set up again
    /// and returned instead of a new one.</summary>
    private protected abstract Joint CreateNative(Body own, Body other, Rigidbody2D? connected, Joint? spare);

    /// <summary>A native joint between the two bodies, out of the world, that <see cref="CreateNative"/> can set up
    /// again; null where the kind cannot be set up again.</summary>
    private protected virtual Joint? CreateSpare(Body own, Body other) => null;

    private protected virtual void OnConnectedBodyChanged() { }

    private protected T? Native<T>() where T : Joint => native as T;

    // ---- lifecycle ---------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        PhysicsWorld.joints.Add(this);
        Rebuild();
    }

    protected internal override void OnDisable()
    {
        TearDown();
        PhysicsWorld.joints.Remove(this);
    }

    protected internal override void OnCloned(Component source)
    {
        native = null;
        _spares.Clear();
    }

    internal void DropNative()
    {
        native = null;
        _spares.Clear();
    }

    /// <summary>Enabled and told so: setters run during a build batch, before the enable call, change settings only.</summary>
    private bool live => enabledCalled && isActiveAndEnabled;

    internal bool Uses(Rigidbody2D rb) => ReferenceEquals(_connectedBody, rb) || ReferenceEquals(attachedRigidbody, rb);

    /// <summary>Replaces the native joint by one built from the present state (or none, while a body is missing).</summary>
    internal void Rebuild()
    {
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(Rebuild);
            return;
        }
        TearDown();
        if (!live) return;
        var own = attachedRigidbody?.body;
        if (own is null) return;
        var connected = EngineObject.IsAlive(_connectedBody) ? _connectedBody : null;
        // A connected body that is merely inactive is waited for; one that is gone leaves the world as the anchor.
        var other = connected is null ? PhysicsWorld.anchor : connected.body;
        if (other is null) return;
        if (other == own)
        {
            Log.Warning($"{GetType().Name} on '{name}' is connected to its own body.");
            return;
        }
        var j = CreateNative(own, other, connected, TakeSpare(own, other));
        j.Enabled = true;
        j.CollideConnected = _enableCollision;
        j.Tag = this;
        PhysicsWorld.world.Add(j);
        native = j;
        // Creating a joint leaves sleeping bodies asleep.
        own.Awake = true;
        other.Awake = true;
    }

    /// <summary>Removes the native joint, which wakes both bodies.</summary>
    internal void TearDown()
    {
        var j = native;
        if (j is null) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(TearDown);
            return;
        }
        native = null;
        if (j.World is null) return;
        PhysicsWorld.world.Remove(j);
        KeepSpare(j);
    }

    /// <summary>
    /// Makes ahead, out of the world, the native joint that connecting <paramref name="other"/> would build, so
    /// that the first connection to it (a hand's first hold on a movable piece) allocates nothing.
    /// </summary>
    public void Prepare(Rigidbody2D other)
    {
        var own = attachedRigidbody?.body;
        var body = other.body;
        if (own is null || body is null || body == own || PhysicsWorld.locked || FindSpare(own, body) >= 0) return;
        if (CreateSpare(own, body) is { } spare) _spares.Add(spare);
    }

    /// <summary>The kept native joint between <paramref name="own"/> and <paramref name="other"/>, taken out of the keep, or null.</summary>
    private Joint? TakeSpare(Body own, Body other)
    {
        var i = FindSpare(own, other);
        if (i < 0) return null;
        var spare = _spares[i];
        _spares.RemoveAt(i);
        return spare;
    }

    private int FindSpare(Body own, Body other)
    {
        for (var i = 0; i < _spares.Count; i++)
            if (_spares[i].BodyA == other && _spares[i].BodyB == own) return i;
        return -1;
    }

    /// <summary>Keeps <paramref name="j"/> in place of a kept joint between the same bodies; joints to bodies that
    /// have left the world are dropped.</summary>
    private void KeepSpare(Joint j)
    {
        for (var i = _spares.Count - 1; i >= 0; i--)
        {
            var spare = _spares[i];
            if (spare.BodyA.World is null || spare.BodyB.World is null || spare.BodyA == j.BodyA && spare.BodyB == j.BodyB)
                _spares.RemoveAt(i);
        }
        _spares.Add(j);
    }

    internal void CheckBreak(float dt)
    {
        if (native is null) return;
        if (float.IsPositiveInfinity(_breakForce) && float.IsPositiveInfinity(_breakTorque)) return;
        if (GetReactionForce(dt).Length() <= _breakForce && MathF.Abs(GetReactionTorque(dt)) <= _breakTorque) return;
        TearDown();
        Destroy(this);
    }
}
