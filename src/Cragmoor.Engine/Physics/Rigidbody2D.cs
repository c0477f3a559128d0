using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>
/// A body of the 2D physics world. It exists while its object is active; its colliders are those on its
/// object and below (down to the next body). After every physics step the body writes its pose into its
/// transform (z kept, rotation about z); moving the transform, or any ancestor, from code teleports it.
/// </summary>
public sealed partial class Rigidbody2D : Component, ITransformListener
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private RigidbodyInterpolation2D _interpolation;

    // Kept while there is no body, and handed to it when it appears.
    private Vector2 _velocity;
    private float _angularVelocity;

    private bool _hasMoveTarget;
    private Vector2 _moveTarget;
    private bool _hasRotationTarget;
    private float _rotationTarget;
    private bool _stopAfterStep;

    private Vector2 _previousPosition;
    private float _previousRotation;
    private Vector2 _currentPosition;
    private float _currentRotation;

    internal Body? body;
    internal List<Collider2D> attached = new();
    internal int depth;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            ApplyBodyType();
        }
    }

    /// <summary>Moved only by code and by its velocity, not by forces; switching back makes it dynamic.</summary>
    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Off takes the body out of the simulation (its contacts end) without destroying it.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            ApplySimulated();
        }
    }

    /// <summary>World position of the body's origin; setting it teleports.</summary>
    public Vector2 position
    {
        get => body is null ? transform.position.XY() : body.Position.ToNumerics();
        set => Teleport(value, rotation);
    }

    /// <summary>Rotation in degrees, counter-clockwise, not wrapped; setting it teleports.</summary>
    public float rotation
    {
        get => body is null ? AetherConvert.ZDegrees(transform.rotation) : body.Rotation * Mathf.Rad2Deg;
        set => Teleport(position, value);
    }

    public Vector2 velocity
    {
        get => body is null ? _velocity : body.LinearVelocity.ToNumerics();
        set
        {
            _velocity = value;
            if (body is not null) body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body is null ? _angularVelocity : body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            _angularVelocity = value;
            if (body is not null) body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>Scales the world's gravity for this body, by a force of mass × (scale − 1) × gravity each step.</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            if (body is not null) body.LinearDamping = _drag;
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            if (body is not null) body.AngularDamping = _angularDrag;
        }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            ApplyFreezeRotation();
        }
    }

    public RigidbodyInterpolation2D interpolation
    {
        get => _interpolation;
        set
        {
            if (_interpolation == value) return;
            _interpolation = value;
            // Start from the present pose, not from whatever was stored when interpolation last ran.
            _previousPosition = _currentPosition;
            _previousRotation = _currentRotation;
        }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null) return;
        // Aether's single-argument ApplyForce acts at the body origin, which turns a body whose centre of
        // mass is elsewhere; a force without a point acts at the centre of mass.
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAether());
        else body.ApplyForce(force.ToAether(), body.WorldCenter);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAether(), point.ToAether());
        else body.ApplyForce(force.ToAether(), point.ToAether());
    }

    /// <summary>Torque in newton-metres (an impulse in newton-metre-seconds).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to <paramref name="target"/> over the next physics step, then stops it there.</summary>
    public void MovePosition(Vector2 target)
    {
        if (body is null)
        {
            transform.position = new Vector3(target, transform.position.Z);
            return;
        }
        _moveTarget = target;
        _hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> over the next physics step, then stops it there.</summary>
    public void MoveRotation(float degrees)
    {
        if (body is null)
        {
            transform.rotation = AetherConvert.ZRotation(degrees);
            return;
        }
        _rotationTarget = degrees;
        _hasRotationTarget = true;
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        body is null ? _velocity : body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();

    public Vector2 GetPoint(Vector2 worldPoint) => body is null ? worldPoint - position : body.GetLocalPoint(worldPoint.ToAether()).ToNumerics();

    public Vector2 GetRelativePoint(Vector2 localPoint) => body is null ? localPoint + position : body.GetWorldPoint(localPoint.ToAether()).ToNumerics();

    public void WakeUp()
    {
        if (body is not null) body.Awake = true;
    }

    public void Sleep()
    {
        if (body is not null) body.Awake = false;
    }

    public bool IsAwake() => body is not null && body.Awake;

    public bool IsSleeping() => body is not null && !body.Awake;

    /// <summary>Position between the last two physics states, <paramref name="alpha"/> 0 being the older one;
    /// the latest state when interpolation is off.</summary>
    public Vector2 interpolatedPosition(float alpha) =>
        _interpolation == RigidbodyInterpolation2D.Interpolate ? Vector2.Lerp(_previousPosition, _currentPosition, Mathf.Clamp01(alpha)) : _currentPosition;

    /// <summary>Rotation in degrees between the last two physics states (see <see cref="interpolatedPosition"/>).</summary>
    public float interpolatedRotation(float alpha) =>
        _interpolation == RigidbodyInterpolation2D.Interpolate ? Mathf.Lerp(_previousRotation, _currentRotation, alpha) : _currentRotation;

    // ---- lifecycle ---------------------------------------------------------------------------

    protected internal override void OnEnable() => CreateBody();

    protected internal override void OnDisable() => DestroyBody();

    protected internal override void OnCloned(Component source)
    {
        var src = (Rigidbody2D)source;
        body = null;
        attached = new List<Collider2D>();
        _velocity = src.velocity;
        _angularVelocity = src.angularVelocity;
        _hasMoveTarget = false;
        _hasRotationTarget = false;
        _stopAfterStep = false;
    }

    /// <summary>The world was replaced: forget the old body without touching it.</summary>
    internal void DropNative()
    {
        body = null;
        attached.Clear();
        if (!destroyed && transform.listener == this) transform.listener = null;
    }

    private void CreateBody()
    {
        if (body is not null || !isActiveAndEnabled) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(CreateBody);
            return;
        }
        var t = transform;
        var pos = t.position.XY();
        var deg = AetherConvert.ZDegrees(t.rotation);
        var b = PhysicsWorld.world.CreateBody(pos.ToAether(), deg * Mathf.Deg2Rad, ToAether(_bodyType));
        b.Tag = this;
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = _freezeRotation;
        b.LinearVelocity = _velocity.ToAether();
        b.AngularVelocity = _angularVelocity * Mathf.Deg2Rad;
        b.Enabled = _simulated;
        body = b;
        SetPoses(pos, deg);
        t.listener = this;
        PhysicsWorld.AddBody(this);
        CollectColliders();
        ApplyMassOverrides();
        var hanging = PhysicsWorld.JointsOn(this, out var count);
        try
        {
            for (var i = 0; i < count; i++) hanging[i].Rebuild();
        }
        finally
        {
            PooledCopy.Return(hanging);
        }
    }

    internal void DestroyBody()
    {
        if (body is null) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(DestroyBody);
            return;
        }
        if (transform.listener == this) transform.listener = null;
        var hanging = PhysicsWorld.JointsOn(this, out var jointCount);
        var colliders = PooledCopy.Of(attached, out var colliderCount);
        try
        {
            for (var i = 0; i < jointCount; i++) hanging[i].TearDown();
            for (var i = 0; i < colliderCount; i++) colliders[i].Detach();
            _velocity = body.LinearVelocity.ToNumerics();
            _angularVelocity = body.AngularVelocity * Mathf.Rad2Deg;
            PhysicsWorld.world.Remove(body);
            body = null;
            PhysicsWorld.RemoveBody(this);
            for (var i = 0; i < colliderCount; i++) colliders[i].Attach();
            for (var i = 0; i < jointCount; i++) hanging[i].Rebuild();
        }
        finally
        {
            PooledCopy.Return(hanging);
            PooledCopy.Return(colliders);
        }
    }

    /// <summary>Takes over the colliders of its subtree that have no nearer body.</summary>
    private void CollectColliders()
    {
        foreach (var c in gameObject.GetComponentsInChildren<Collider2D>())
            if (c.live && c.owner != this && c.FindRigidbody() == this) c.Rehome();
    }

    void ITransformListener.TransformMoved()
    {
        if (PhysicsWorld.syncingPoses || body is null) return;
        PhysicsWorld.MarkBodyOrderDirty();
        TeleportToTransform();
    }

    private void TeleportToTransform()
    {
        if (body is null) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(TeleportToTransform);
            return;
        }
        var t = transform;
        // The transform's angle is wrapped to [0, 360); the body keeps its unwrapped angle, so hinge angles
        // do not jump by a turn.
        var current = body.Rotation * Mathf.Rad2Deg;
        var deg = current + Mathf.DeltaAngle(current, AetherConvert.ZDegrees(t.rotation));
        var pos = t.position.XY();
        body.SetTransform(pos.ToAether(), deg * Mathf.Deg2Rad);
        body.Awake = true;
        SetPoses(pos, deg);
    }

    private void Teleport(Vector2 pos, float deg)
    {
        if (body is null)
        {
            transform.SetPositionAndRotation(new Vector3(pos, transform.position.Z), AetherConvert.ZRotation(deg));
            return;
        }
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(() => Teleport(pos, deg));
            return;
        }
        // A sleeping body would neither fall nor notice that its contacts have gone.
        body.SetTransform(pos.ToAether(), deg * Mathf.Deg2Rad);
        body.Awake = true;
        SetPoses(pos, deg);
        PhysicsWorld.WritePose(transform, pos, deg);
    }

    private void SetPoses(Vector2 pos, float deg)
    {
        _previousPosition = _currentPosition = pos;
        _previousRotation = _currentRotation = deg;
    }

    // ---- the step ----------------------------------------------------------------------------

    internal void BeforeStep(float dt)
    {
        if (body is null) return;
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        if (_hasMoveTarget || _hasRotationTarget) StartMove(dt);
        if (_bodyType == RigidbodyType2D.Dynamic && _gravityScale != 1f && body.Enabled && body.Awake)
        {
            var g = Physics2D.gravity * (body.Mass * (_gravityScale - 1f));
            body.ApplyForce(g.ToAether(), body.WorldCenter);
        }
    }

    /// <summary>Sets the velocities that carry the body's origin to the targets in one step. A move longer than
    /// the solver's per-step cap becomes a teleport.</summary>
    private void StartMove(float dt)
    {
        var b = body!;
        var angle = b.Rotation;
        var targetAngle = _hasRotationTarget ? _rotationTarget * Mathf.Deg2Rad : angle;
        var origin = _hasMoveTarget ? _moveTarget : b.Position.ToNumerics();
        _hasMoveTarget = false;
        _hasRotationTarget = false;
        var c = b.LocalCenter.ToNumerics();
        var (sin, cos) = MathF.SinCos(targetAngle);
        var centreAtTarget = origin + new Vector2(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos);
        var step = centreAtTarget - b.WorldCenter.ToNumerics();
        var turn = targetAngle - angle;
        if (step.Length() > Settings.MaxTranslation * 0.95f || MathF.Abs(turn) > Settings.MaxRotation * 0.95f)
        {
            b.SetTransform(origin.ToAether(), targetAngle);
            b.LinearVelocity = AVector2.Zero;
            b.AngularVelocity = 0f;
            b.Awake = true;
            _previousPosition = origin;
            _previousRotation = targetAngle * Mathf.Rad2Deg;
            return;
        }
        var v = step / dt;
        var w = turn / dt;
        if (_bodyType == RigidbodyType2D.Dynamic)
        {
            // The solver adds gravity and then damps before it moves a dynamic body; set what comes out right.
            v = v * (1f + dt * _drag) - Physics2D.gravity * (_gravityScale * dt);
            w *= 1f + dt * _angularDrag;
        }
        b.LinearVelocity = v.ToAether();
        b.AngularVelocity = w;
        _stopAfterStep = true;
    }

    internal void AfterStep()
    {
        if (body is null) return;
        if (_stopAfterStep)
        {
            _stopAfterStep = false;
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0f;
        }
        var pos = body.Position.ToNumerics();
        var deg = body.Rotation * Mathf.Rad2Deg;
        // A body under a moving parent body is carried off its pose by the parent's write, so it writes too.
        var t = transform;
        var moved = pos != _currentPosition || deg != _currentRotation || t.parent is not null;
        _currentPosition = pos;
        _currentRotation = deg;
        if (moved) t.SetPoseFromBody(new Vector3(pos, t.position.Z), AetherConvert.ZRotation(deg));
    }

    // ---- body settings -------------------------------------------------------------------------

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private void ApplyBodyType()
    {
        if (body is null) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(ApplyBodyType);
            return;
        }
        // Aether drops the body's contacts on a type switch and finds them again only a step later.
        PhysicsWorld.contacts.rebuilding = true;
        try
        {
            body.BodyType = ToAether(_bodyType);
        }
        finally
        {
            PhysicsWorld.contacts.rebuilding = false;
        }
        ApplyMassOverrides();
        body.Awake = true;
    }

    private void ApplySimulated()
    {
        if (body is null) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(ApplySimulated);
            return;
        }
        body.Enabled = _simulated;
    }

    private void ApplyFreezeRotation()
    {
        if (body is null) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(ApplyFreezeRotation);
            return;
        }
        body.FixedRotation = _freezeRotation;
        ApplyMassOverrides();
    }
}
