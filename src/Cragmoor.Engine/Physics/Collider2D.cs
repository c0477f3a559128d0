using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Cragmoor.Engine;

/// <summary>
/// Shape of a body for contacts and triggers. It belongs to the nearest <see cref="Rigidbody2D"/> on its
/// object or above; with none, it sits on a static body of its own at its transform. Its shape follows the
/// transform's scale (x, y) as it is when the shape is built.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static readonly CircleShape PointShape = new(0f, 0f);
    private static readonly List<Shape> ShapeBuffer = new();

    private bool _isTrigger;
    private Vector2 _offset;
    private float _density = 1f;
    private float _friction = 0.4f;
    private float _bounciness;
    private int _layer;

    internal Rigidbody2D? owner;
    internal ColliderHost? host;
    internal List<Fixture> fixtures = new();

    /// <summary>A trigger reports overlaps to its scripts but does not push; it adds no mass.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Shape offset in the collider's local space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            Rebuild();
        }
    }

    public float density
    {
        get => _density;
        set
        {
            if (_density == value) return;
            _density = Math.Max(0f, value);
            Rebuild();
        }
    }

    public float friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            ApplyMaterial();
        }
    }

    public float bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Mathf.Clamp01(value);
            ApplyMaterial();
        }
    }

    /// <summary>
    /// How thick the collider stands along the view axis, centred on its object's z, for rays cast in 3D
    /// (<see cref="Physics.Raycast"/>); 0 is a flat sheet at that z. Contacts and triggers ignore it.
    /// </summary>
    public float depth { get; set; }

    /// <summary>The body this collider moves with: the nearest live one on its object or above, or null.</summary>
    public Rigidbody2D? attachedRigidbody => owner ?? FindRigidbody();

    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when inside,
    /// and the point unchanged when the collider is not in the world.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        var best = point;
        var bestDistance = float.MaxValue;
        var input = new DistanceInput
        {
            ProxyB = new DistanceProxy(PointShape, 0),
            TransformB = new ATransform(point.ToAether(), 0f),
            UseRadii = true,
        };
        foreach (var f in fixtures)
        {
            input.ProxyA = new DistanceProxy(f.Shape, 0);
            input.TransformA = f.Body.GetTransform();
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance <= 0f) return point;
            if (output.Distance >= bestDistance) continue;
            bestDistance = output.Distance;
            best = output.PointA.ToNumerics();
        }
        return best;
    }

    /// <summary>Adds the collider's shapes, built in the frame of the body it sits on.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, float shapeDensity, List<Shape> into);

    // ---- lifecycle ---------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        PhysicsWorld.colliders.Add(this);
        Attach();
    }

    protected internal override void OnDisable()
    {
        Detach();
        PhysicsWorld.colliders.Remove(this);
    }

    protected internal override void OnCloned(Component source)
    {
        owner = null;
        host = null;
        fixtures = new List<Fixture>();
    }

    internal void DropNative()
    {
        owner = null;
        host = null;
        fixtures.Clear();
    }

    internal Body? nativeBody => owner?.body ?? host?.body;

    /// <summary>Enabled and told so: a collider added in a build batch joins its body at its enable call.</summary>
    internal bool live => enabledCalled && isActiveAndEnabled;

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Puts the collider on its body: the nearest rigid body once that has appeared (it collects its
    /// colliders then), else a static body of the object's own.</summary>
    internal void Attach()
    {
        if (owner is not null || host is not null || !live) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(Attach);
            return;
        }
        var rb = FindRigidbody();
        if (rb is not null)
        {
            if (rb.body is null) return;
            owner = rb;
            rb.attached.Add(this);
            // A collider below its body rebuilds when code moves it relative to the body.
            if (rb.gameObject != gameObject) host = ColliderHost.Join(this, false);
        }
        else
        {
            host = ColliderHost.Join(this, true);
        }
        BuildFixtures();
        owner?.ApplyMassOverrides();
    }

    /// <summary>Takes the collider off its body; contacts it had end, and their exits are delivered.</summary>
    internal void Detach()
    {
        if (owner is null && host is null) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(Detach);
            return;
        }
        RemoveFixtures();
        var o = owner;
        owner = null;
        if (o is not null)
        {
            o.attached.Remove(this);
            o.ApplyMassOverrides();
        }
        var h = host;
        host = null;
        h?.Leave(this);
    }

    internal void Rehome()
    {
        Detach();
        Attach();
    }

    /// <summary>Rebuilds the shapes after a change of size, offset, density or trigger.</summary>
    internal void Rebuild()
    {
        if (nativeBody is null) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(Rebuild);
            return;
        }
        RemoveFixtures();
        BuildFixtures();
        owner?.ApplyMassOverrides();
    }

    private void BuildFixtures()
    {
        var body = nativeBody;
        if (body is null) return;
        var frame = new ShapeFrame(transform, body);
        ShapeBuffer.Clear();
        try
        {
            CreateShapes(frame, _isTrigger ? 0f : _density, ShapeBuffer);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{GetType().Name} on '{name}': {e.Message}");
        }
        _layer = gameObject.layer;
        foreach (var shape in ShapeBuffer)
        {
            var f = body.CreateFixture(shape);
            f.Tag = this;
            f.Friction = _friction;
            f.Restitution = _bounciness;
            SetFilter(f);
            fixtures.Add(f);
        }
        ShapeBuffer.Clear();
    }

    private void RemoveFixtures()
    {
        foreach (var f in fixtures)
            if (f.Body?.World is not null) f.Body.Remove(f);
        fixtures.Clear();
    }

    /// <summary>Picks up a changed object layer (checked each step).</summary>
    internal void RefreshLayer()
    {
        if (fixtures.Count == 0 || gameObject.layer == _layer) return;
        _layer = gameObject.layer;
        RefreshFilter();
    }

    internal void RefreshFilter()
    {
        foreach (var f in fixtures) SetFilter(f);
    }

    private void SetFilter(Fixture f)
    {
        var layer = Mathf.Clamp(_layer, 0, LayerCollisionMatrix.LayerCount - 1);
        // Fixture filter setters refilter the body's contacts, so they run only once the fixture is on it.
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)PhysicsWorld.layers.MaskFor(layer);
    }

    private void ApplyMaterial()
    {
        foreach (var f in fixtures)
        {
            f.Friction = _friction;
            f.Restitution = _bounciness;
        }
        // Contacts mix their materials when they begin; touching ones take the new values at once.
        var body = nativeBody;
        for (var e = body?.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (c.FixtureA.Tag != this && c.FixtureB.Tag != this) continue;
            c.ResetFriction();
            c.ResetRestitution();
        }
    }
}
