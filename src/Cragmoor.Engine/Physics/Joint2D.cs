using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Cragmoor.Engine;

/// <summary>
/// A constraint between the body on this object and <see cref="connectedBody"/>, or the world when that is
/// null. The native joint exists while the joint is enabled and both bodies are in the world; connecting
/// another body, or switching the joint back on, builds a new one from the present poses. A joint that is
/// switched off and on between the same two bodies (a hand taking hold after hold) gets its last native joint
/// back, set up as a new one would be, where the kind allows it, so taking hold allocates nothing.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    internal Joint? native;

    /// <summary>The native joint last taken out of the world, kept for the next build between the same bodies.</summary>
    private Joint? _spare;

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
        _spare = null;
    }

    internal void DropNative()
    {
        native = null;
        _spare = null;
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
        var spare = _spare;
        _spare = null;
        if (spare is not null && (spare.BodyA != other || spare.BodyB != own)) spare = null;
        var j = CreateNative(own, other, connected, spare);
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
        _spare = j;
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
