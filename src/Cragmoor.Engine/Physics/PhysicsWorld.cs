using System.Buffers;
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Cragmoor.Engine;

/// <summary>
/// The Aether world behind the physics components: one fixed step per engine physics step, the registries of
/// live bodies, colliders and joints, and the changes that must wait for the world to unlock.
/// </summary>
internal static class PhysicsWorld
{
    private static readonly List<Action> Deferred = new();
    private static readonly List<Action> DeferredRunning = new();
    private static bool _bodyOrderDirty;
    private static int _destroyedSeen = -1;
    private static int _layerChangesSeen = -1;

    internal static readonly List<Rigidbody2D> bodies = new();
    internal static readonly List<Collider2D> colliders = new();
    internal static readonly List<Joint2D> joints = new();
    internal static readonly Dictionary<GameObject, ColliderHost> hosts = new();
    internal static readonly ContactTracker contacts = new();
    internal static readonly LayerCollisionMatrix layers = new();

    public static World world { get; private set; }

    /// <summary>Fixture-less static body that joints with no connected body hold on to. Having no fixtures,
    /// it never takes part in contacts, so a joint's collision switch cannot silence a course body.</summary>
    public static Body anchor { get; private set; }

    /// <summary>True while the step writes body poses into transforms, so the transforms' listeners stay quiet.</summary>
    public static bool syncingPoses { get; private set; }

    /// <summary>Length of the last physics step, for kinematic moves asked for between steps.</summary>
    public static float stepLength { get; private set; } = 0.02f;

    public static bool locked => world.IsLocked;

    static PhysicsWorld()
    {
        world = CreateWorld(out var a);
        anchor = a;
        EngineLoop.physicsStep = Step;
    }

    private static World CreateWorld(out Body anchorBody)
    {
        // Continuous collision allocates every step; the game's speeds do not tunnel at 50 steps a second.
        Settings.ContinuousPhysics = Physics2D.continuousCollision;
        var w = new World(Physics2D.gravity.ToAether());
        w.ContactManager.BeginContact = contacts.begin;
        w.ContactManager.EndContact = contacts.end;
        w.ContactManager.PreSolve = contacts.preSolve;
        anchorBody = w.CreateBody(default, 0f, BodyType.Static);
        return w;
    }

    /// <summary>Drops every handle into the old world (its objects are gone) and starts an empty one.</summary>
    internal static void ResetState()
    {
        foreach (var j in joints) j.DropNative();
        foreach (var c in colliders) c.DropNative();
        foreach (var b in bodies) b.DropNative();
        foreach (var h in hosts.Values) h.DropNative();
        joints.Clear();
        colliders.Clear();
        bodies.Clear();
        hosts.Clear();
        Deferred.Clear();
        contacts.Clear();
        layers.Reset();
        Physics2D.ResetSettings();
        world = CreateWorld(out var a);
        anchor = a;
    }

    /// <summary>
    /// After a scene's objects are destroyed: they leave the world at once, and when nothing that takes part in
    /// physics outlives the scene, the next one starts in an empty world. Aether orders contacts by the ids its
    /// broad phase hands out, and a used world hands them out in another order, so without this a reloaded
    /// scene would step differently from its first load.
    /// </summary>
    internal static void SceneUnloaded()
    {
        if (world.IsLocked) return;
        RunDeferred();
        Housekeeping();
        if (bodies.Count > 0 || colliders.Count > 0 || joints.Count > 0 || hosts.Count > 0) return;
        contacts.Clear();
        world = CreateWorld(out var a);
        anchor = a;
    }

    /// <summary>Queues a change asked for while the world is locked; it runs right after the step. Callers test
    /// <see cref="locked"/> first, so the common unlocked path builds no delegate.</summary>
    public static void Defer(Action change) => Deferred.Add(change);

    public static void ApplyGravity()
    {
        if (world.IsLocked) Defer(ApplyGravity);
        else world.Gravity = Physics2D.gravity.ToAether();
    }

    public static void MarkBodyOrderDirty() => _bodyOrderDirty = true;

    internal static void ApplyContinuous(bool on) => Settings.ContinuousPhysics = on;

    private static void Step(float dt)
    {
        if (dt <= 0f) return;
        stepLength = dt;
        RunDeferred();
        Housekeeping();
        SortBodies();
        for (var i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt);
        var iterations = new SolverIterations
        {
            VelocityIterations = Physics2D.velocityIterations,
            PositionIterations = Physics2D.positionIterations,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        world.Step(dt, ref iterations);
        RunDeferred();
        SyncPoses();
        for (var i = joints.Count - 1; i >= 0; i--)
            if (i < joints.Count) joints[i].CheckBreak(dt);
        contacts.Deliver();
    }

    private static void RunDeferred()
    {
        while (Deferred.Count > 0)
        {
            DeferredRunning.AddRange(Deferred);
            Deferred.Clear();
            foreach (var change in DeferredRunning)
            {
                try { change(); }
                catch (Exception e) { Log.Exception(e, "Deferred physics change"); }
            }
            DeferredRunning.Clear();
        }
    }

    /// <summary>Objects destroyed during the frame leave the simulation before the next step, not at the
    /// frame's end; colliders whose layer changed get their new collision filter. With nothing destroyed and no
    /// layer changed since the last look, there is nothing to find (the course has hundreds of colliders).</summary>
    private static void Housekeeping()
    {
        var destroyed = EngineObject.destroyedCount;
        var layerChanges = GameObject.layerChanges;
        if (destroyed == _destroyedSeen && layerChanges == _layerChangesSeen) return;
        _destroyedSeen = destroyed;
        _layerChangesSeen = layerChanges;
        for (var i = joints.Count - 1; i >= 0; i--)
            if (i < joints.Count && joints[i].destroyed) joints[i].TearDown();
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            if (i >= colliders.Count) continue;
            var c = colliders[i];
            if (c.destroyed) c.Detach();
            else c.RefreshLayer();
        }
        for (var i = bodies.Count - 1; i >= 0; i--)
            if (i < bodies.Count && bodies[i].destroyed) bodies[i].DestroyBody();
    }

    /// <summary>Parents before children, so a child body's pose is written after the parent moved it.</summary>
    private static void SortBodies()
    {
        if (!_bodyOrderDirty) return;
        _bodyOrderDirty = false;
        for (var i = 0; i < bodies.Count; i++) bodies[i].depth = Depth(bodies[i].transform);
        for (var i = 1; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].depth > b.depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = b;
        }
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    private static void SyncPoses()
    {
        syncingPoses = true;
        try
        {
            for (var i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        }
        finally
        {
            syncingPoses = false;
        }
    }

    /// <summary>Writes a pose into a transform as the physics does, without echoing back as a teleport.</summary>
    public static void WritePose(Transform t, Vector2 position, float degrees)
    {
        var was = syncingPoses;
        syncingPoses = true;
        try
        {
            t.SetPoseFromBody(new Vector3(position, t.position.Z), AetherConvert.ZRotation(degrees));
        }
        finally
        {
            syncingPoses = was;
        }
    }

    public static void AddBody(Rigidbody2D rb)
    {
        bodies.Add(rb);
        _bodyOrderDirty = true;
    }

    public static void RemoveBody(Rigidbody2D rb) => bodies.Remove(rb);

    /// <summary>
    /// The joints that hang on <paramref name="rb"/>, as their own body or their connected one: the first
    /// <paramref name="count"/> of an array borrowed from the shared pool (give it back with <see cref="PooledCopy.Return"/>).
    /// </summary>
    public static Joint2D[] JointsOn(Rigidbody2D rb, out int count)
    {
        count = 0;
        foreach (var j in joints)
            if (j.Uses(rb)) count++;
        var found = ArrayPool<Joint2D>.Shared.Rent(Math.Max(count, 1));
        var n = 0;
        foreach (var j in joints)
            if (j.Uses(rb)) found[n++] = j;
        return found;
    }
}
