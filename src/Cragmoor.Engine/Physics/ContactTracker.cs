using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Cragmoor.Engine;

/// <summary>
/// Turns Aether's per-fixture contact begin and end, reported while the world is locked, into one enter and
/// one exit per collider pair, delivered to scripts after the step. A pair whose contacts end and begin again
/// between two deliveries (a rebuilt shape, a body type switch) reports nothing; one that touches and parts
/// within a step reports both.
/// Triggers are not Aether sensors: Aether tests sensor overlap through distance proxies that allocate on every
/// step. A trigger's fixtures collide like solid ones and the pre-solve hook disables their contacts, so they
/// are detected but never pushed.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Pairs in touch at once that the tables have room for from the start: a climb has a few dozen, and
    /// a busier step than any before would otherwise grow them in the middle of a climb.</summary>
    private const int PairRoom = 256;

    /// <summary>Collisions made ahead for one delivery (two for each pair that collides in a step).</summary>
    private const int CollisionsAhead = 64;

    private readonly Dictionary<ColliderPair, PairState> _pairs = new(PairRoom);
    private readonly List<ColliderPair> _queue = new(PairRoom);
    private readonly List<Collision2D> _pool = new(CollisionsAhead);
    private readonly ContactSample[] _live = new ContactSample[Collision2D.MaxContacts];
    private int _poolUsed;

    /// <summary>Set while a body is rebuilt outside the step; contacts it ends may begin again a step later.</summary>
    public bool rebuilding;

    public readonly BeginContactDelegate begin;
    public readonly EndContactDelegate end;
    public readonly PreSolveDelegate preSolve;

    public ContactTracker()
    {
        begin = OnBegin;
        end = OnEnd;
        preSolve = OnPreSolve;
        for (var i = 0; i < CollisionsAhead; i++) _pool.Add(new Collision2D());
    }

    public void Clear()
    {
        _pairs.Clear();
        _queue.Clear();
    }

    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var key = new ColliderPair(a, b);
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var existed);
        if (!existed)
        {
            s.first = a;
            s.second = b;
        }
        if (!s.reported && !s.began) Capture(ref s, contact);
        s.touching++;
        s.began = true;
        Queue(key, ref s);
        // False would disable the contact and have Aether report it again next step.
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = new ColliderPair(a, b);
        ref var s = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (Unsafe.IsNullRef(ref s)) return;
        if (s.touching > 0) s.touching--;
        if (rebuilding && s.reported) s.rebuilt = true;
        Queue(key, ref s);
    }

    /// <summary>Runs for every touching contact each step, before the solver: a trigger's contact is not solved.</summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2D { isTrigger: true } || contact.FixtureB.Tag is Collider2D { isTrigger: true })
            contact.Enabled = false;
    }

    private void Queue(ColliderPair key, ref PairState s)
    {
        if (s.queued) return;
        s.queued = true;
        _queue.Add(key);
    }

    /// <summary>The first points and the approach velocity, read before the solver separates the bodies.</summary>
    private static void Capture(ref PairState s, Contact contact)
    {
        s.trigger = s.first.isTrigger || s.second.isTrigger;
        if (s.trigger) return;
        contact.GetWorldManifold(out var normal, out var points);
        var flip = !ReferenceEquals(contact.FixtureA.Tag, s.first);
        s.normal = flip ? -normal.ToNumerics() : normal.ToNumerics();
        s.pointCount = Math.Min(contact.Manifold.PointCount, 2);
        s.point0 = points[0].ToNumerics();
        s.point1 = points[1].ToNumerics();
        var firstBody = flip ? contact.FixtureB.Body : contact.FixtureA.Body;
        var secondBody = flip ? contact.FixtureA.Body : contact.FixtureB.Body;
        var at = points[0];
        s.relativeVelocity = (secondBody.GetLinearVelocityFromWorldPoint(ref at) - firstBody.GetLinearVelocityFromWorldPoint(ref at)).ToNumerics();
    }

    /// <summary>Delivers the pairs queued before this call; changes the callbacks make wait for the next step.</summary>
    public void Deliver()
    {
        var n = _queue.Count;
        if (n == 0) return;
        _poolUsed = 0;
        for (var i = 0; i < n; i++)
        {
            var key = _queue[i];
            ref var s = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (Unsafe.IsNullRef(ref s)) continue;
            // A copy: callbacks may add to the table and move its entries.
            var pair = s;
            var now = s.touching > 0;
            if (!now && s.rebuilt)
            {
                // Aether finds a rebuilt body's contacts again only after the next step: wait for it.
                s.rebuilt = false;
                s.queued = false;
                Queue(key, ref s);
                continue;
            }
            s.rebuilt = false;
            s.queued = false;
            s.began = false;
            s.reported = now;
            if (!now) _pairs.Remove(key);
            if (!pair.reported && (now || pair.began)) Enter(pair);
            if (!now && (pair.reported || pair.began)) Exit(pair);
        }
        _queue.RemoveRange(0, n);
    }

    private void Enter(in PairState p)
    {
        if (p.trigger)
        {
            PhysicsCallbacks.Trigger(p.first, p.second, true);
            PhysicsCallbacks.Trigger(p.second, p.first, true);
            return;
        }
        var count = GatherLive(p);
        var forFirst = Rent();
        Fill(forFirst, p, p.first, count);
        PhysicsCallbacks.Collision(p.first, forFirst, true);
        var forSecond = Rent();
        Fill(forSecond, p, p.second, count);
        PhysicsCallbacks.Collision(p.second, forSecond, true);
    }

    private void Exit(in PairState p)
    {
        if (p.trigger)
        {
            PhysicsCallbacks.Trigger(p.first, p.second, false);
            PhysicsCallbacks.Trigger(p.second, p.first, false);
            return;
        }
        var forFirst = Rent();
        forFirst.Set(p.second, p.first, p.relativeVelocity);
        PhysicsCallbacks.Collision(p.first, forFirst, false);
        var forSecond = Rent();
        forSecond.Set(p.first, p.second, -p.relativeVelocity);
        PhysicsCallbacks.Collision(p.second, forSecond, false);
    }

    private Collision2D Rent()
    {
        if (_poolUsed == _pool.Count) _pool.Add(new Collision2D());
        return _pool[_poolUsed++];
    }

    /// <summary>Fills the collision as seen from <paramref name="own"/>: normals point from the other collider
    /// towards it. Live points carry the impulses of the step just solved; the points captured at the
    /// beginning stand in when the contact is already gone.</summary>
    private void Fill(Collision2D c, in PairState p, Collider2D own, int liveCount)
    {
        var isFirst = ReferenceEquals(own, p.first);
        var other = isFirst ? p.second : p.first;
        var sign = isFirst ? -1f : 1f;
        c.Set(other, own, isFirst ? p.relativeVelocity : -p.relativeVelocity);
        if (liveCount > 0)
        {
            for (var i = 0; i < liveCount; i++)
            {
                var l = _live[i];
                c.contacts[i] = new ContactPoint2D(l.point, l.normal * sign, l.normalImpulse, l.tangentImpulse, other, own);
            }
            c.contactCount = liveCount;
            return;
        }
        c.contactCount = p.pointCount;
        if (p.pointCount > 0) c.contacts[0] = new ContactPoint2D(p.point0, p.normal * sign, 0f, 0f, other, own);
        if (p.pointCount > 1) c.contacts[1] = new ContactPoint2D(p.point1, p.normal * sign, 0f, 0f, other, own);
    }

    /// <summary>The touching points between the pair now, normals from first to second.</summary>
    private int GatherLive(in PairState p)
    {
        var count = 0;
        for (var e = p.first.nativeBody?.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (!c.IsTouching || !Joins(c, p.first, p.second)) continue;
            c.GetWorldManifold(out var normal, out var points);
            var n = ReferenceEquals(c.FixtureA.Tag, p.first) ? normal.ToNumerics() : -normal.ToNumerics();
            for (var k = 0; k < c.Manifold.PointCount && count < _live.Length; k++)
            {
                var mp = c.Manifold.Points[k];
                _live[count++] = new ContactSample(points[k].ToNumerics(), n, mp.NormalImpulse, mp.TangentImpulse);
            }
        }
        return count;
    }

    private static bool Joins(Contact c, Collider2D x, Collider2D y)
    {
        var a = c.FixtureA.Tag;
        var b = c.FixtureB.Tag;
        return ReferenceEquals(a, x) && ReferenceEquals(b, y) || ReferenceEquals(a, y) && ReferenceEquals(b, x);
    }
}
