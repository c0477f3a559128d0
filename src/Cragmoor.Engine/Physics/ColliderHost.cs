using nkast.Aether.Physics2D.Dynamics;

namespace Cragmoor.Engine;

/// <summary>
/// Stands for a game object that has colliders but no rigid body. It listens to the object's transform:
/// colliders with no body above them share a static body here, which follows the transform; colliders that
/// belong to a body above are rebuilt when code moves them relative to it.
/// </summary>
internal sealed class ColliderHost : ITransformListener
{
    private readonly GameObject _go;
    private readonly List<Collider2D> _members = new();

    public Body? body { get; private set; }

    private ColliderHost(GameObject go) => _go = go;

    public static ColliderHost Join(Collider2D c, bool needsBody)
    {
        var go = c.gameObject;
        if (!PhysicsWorld.hosts.TryGetValue(go, out var host))
        {
            host = new ColliderHost(go);
            PhysicsWorld.hosts[go] = host;
            go.transform.listener ??= host;
        }
        host._members.Add(c);
        if (needsBody && host.body is null) host.CreateBody();
        return host;
    }

    public void Leave(Collider2D c)
    {
        _members.Remove(c);
        if (body is not null && !_members.Exists(static m => m.owner is null)) RemoveBody();
        if (_members.Count > 0) return;
        PhysicsWorld.hosts.Remove(_go);
        if (_go.transform.listener == this) _go.transform.listener = null;
    }

    public void DropNative()
    {
        body = null;
        _members.Clear();
        if (_go.transform.listener == this) _go.transform.listener = null;
    }

    private void CreateBody()
    {
        var t = _go.transform;
        body = PhysicsWorld.world.CreateBody(t.position.XY().ToAether(), AetherConvert.ZDegrees(t.rotation) * Mathf.Deg2Rad, BodyType.Static);
    }

    private void RemoveBody()
    {
        if (body?.World is not null) PhysicsWorld.world.Remove(body);
        body = null;
    }

    void ITransformListener.TransformMoved()
    {
        if (PhysicsWorld.syncingPoses) return;
        if (body is not null) MoveBody();
        for (var i = _members.Count - 1; i >= 0; i--)
            if (_members[i].owner is not null) _members[i].Rebuild();
    }

    private void MoveBody()
    {
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(MoveBody);
            return;
        }
        if (body is null) return;
        var t = _go.transform;
        body.SetTransform(t.position.XY().ToAether(), AetherConvert.ZDegrees(t.rotation) * Mathf.Deg2Rad);
        // A body asleep on the moved collider would hang in the air.
        for (var e = body.ContactList; e is not null; e = e.Next) e.Other.Awake = true;
    }
}
