using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>
/// A joint with an anchor point on each body. <see cref="anchor"/> is in the local space of the own object's
/// transform; <see cref="connectedAnchor"/> in that of the connected body's transform, or a world point when
/// there is no connected body. With <see cref="autoConfigureConnectedAnchor"/> on, every build of the joint
/// puts the connected anchor where the own anchor is now, so a joint switched back on holds the bodies as
/// they are rather than pulling them back to an old pose.
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;

    public Vector2 anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            if (native is not null) native.WorldAnchorB = OwnAnchorWorld();
        }
    }

    public Vector2 connectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            if (native is not null) native.WorldAnchorA = ConnectedAnchorWorld();
        }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set => _autoConfigureConnectedAnchor = value;
    }

    private protected sealed override Joint CreateNative(Body own, Body other, Rigidbody2D? connected, Joint? spare)
    {
        if (_autoConfigureConnectedAnchor) _connectedAnchor = ToConnectedLocal(OwnAnchorWorld(), connected);
        var ownAnchor = OwnAnchorWorld();
        var connectedAnchor = ConnectedAnchorWorld();
        return spare is not null && Refit(spare, ownAnchor, connectedAnchor) ? spare : Create(own, other, ownAnchor, connectedAnchor);
    }

    /// <summary>Anchors and settings are left to <see cref="Refit"/>, which sets them all from the state at the time.</summary>
    private protected sealed override Joint? CreateSpare(Body own, Body other)
    {
        var spare = Create(own, other, default, default);
        return Refit(spare, default, default) ? spare : null;
    }

    /// <summary>The native joint with its anchors at the two given world points.</summary>
    private protected abstract Joint Create(Body own, Body other, AVector2 ownAnchor, AVector2 connectedAnchor);

    /// <summary>
    /// Sets <paramref name="spare"/> (a joint <see cref="Create"/> made for the same two bodies) up as
    /// <see cref="Create"/> would make it now, solver state included; false, leaving it, where the kind cannot.
    /// </summary>
    private protected virtual bool Refit(Joint spare, AVector2 ownAnchor, AVector2 connectedAnchor) => false;

    private protected AVector2 OwnAnchorWorld()
    {
        var rb = attachedRigidbody;
        return rb is null ? _anchor.ToAether() : ToWorld(rb, _anchor);
    }

    private protected AVector2 ConnectedAnchorWorld()
    {
        var rb = EngineObject.IsAlive(connectedBody) ? connectedBody : null;
        return rb is null ? _connectedAnchor.ToAether() : ToWorld(rb, _connectedAnchor);
    }

    /// <summary>A transform-local point of a body (scale applied) in the world, through the body's own pose.</summary>
    private static AVector2 ToWorld(Rigidbody2D rb, Vector2 local)
    {
        var s = rb.transform.lossyScale;
        var scaled = new AVector2(local.X * s.X, local.Y * s.Y);
        return rb.body is null ? rb.transform.TransformPoint(new Vector3(local, 0f)).XY().ToAether() : rb.body.GetWorldPoint(scaled);
    }

    private static Vector2 ToConnectedLocal(AVector2 world, Rigidbody2D? rb)
    {
        if (rb?.body is null) return world.ToNumerics();
        var scaled = rb.body.GetLocalPoint(world);
        var s = rb.transform.lossyScale;
        return new Vector2(AetherConvert.SafeDiv(scaled.X, s.X), AetherConvert.SafeDiv(scaled.Y, s.Y));
    }
}
