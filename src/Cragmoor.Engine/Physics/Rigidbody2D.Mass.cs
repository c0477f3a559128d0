using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Cragmoor.Engine;

/// <summary>Mass, inertia and centre of mass: computed from the colliders unless set, and a set value holds
/// through later collider changes.</summary>
public sealed partial class Rigidbody2D
{
    private float? _massOverride;
    private float? _inertiaOverride;
    private Vector2? _centerOverride;

    public float mass
    {
        get => _massOverride ?? body?.Mass ?? 0f;
        set
        {
            _massOverride = Math.Max(value, 1e-4f);
            ApplyMassOverrides();
        }
    }

    /// <summary>Rotational inertia about the centre of mass. Unless set, the colliders' inertia, scaled to
    /// the set mass if there is one.</summary>
    public float inertia
    {
        get
        {
            if (_inertiaOverride is { } i) return i;
            if (body is null || body.BodyType != BodyType.Dynamic) return 0f;
            var c = body.LocalCenter.ToNumerics();
            return body.Inertia - body.Mass * c.LengthSquared();
        }
        set
        {
            _inertiaOverride = Math.Max(value, 1e-6f);
            ApplyMassOverrides();
        }
    }

    /// <summary>Centre of mass in the body's frame (world units, rotating with the body).</summary>
    public Vector2 centerOfMass
    {
        get => _centerOverride ?? body?.LocalCenter.ToNumerics() ?? Vector2.Zero;
        set
        {
            _centerOverride = value;
            ApplyMassOverrides();
        }
    }

    public Vector2 worldCenterOfMass => body is null ? position + centerOfMass : body.WorldCenter.ToNumerics();

    /// <summary>Forgets the set mass, inertia and centre: they follow the colliders again.</summary>
    public void ResetMassOverrides()
    {
        _massOverride = null;
        _inertiaOverride = null;
        _centerOverride = null;
        ApplyMassOverrides();
    }

    /// <summary>Recomputes the mass data from the fixtures, then lays the set values over it. Aether resets mass
    /// data whenever a fixture or the body type changes, and takes inertia about the body origin, so the
    /// centre goes in before the inertia.</summary>
    internal void ApplyMassOverrides()
    {
        if (body is null || body.BodyType != BodyType.Dynamic) return;
        if (PhysicsWorld.locked)
        {
            PhysicsWorld.Defer(ApplyMassOverrides);
            return;
        }
        body.ResetMassData();
        if (_massOverride is null && _inertiaOverride is null && _centerOverride is null) return;
        var autoMass = body.Mass;
        var autoCentre = body.LocalCenter.ToNumerics();
        var autoInertia = body.Inertia - autoMass * autoCentre.LengthSquared();
        var m = _massOverride ?? autoMass;
        var c = _centerOverride ?? autoCentre;
        var i = _inertiaOverride ?? autoInertia * (m / autoMass);
        body.Mass = m;
        body.LocalCenter = c.ToAether();
        if (!_freezeRotation && i > 0f) body.Inertia = i + m * c.LengthSquared();
    }
}
