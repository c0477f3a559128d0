using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>Keeps the anchors <see cref="distance"/> apart, or with <see cref="maxDistanceOnly"/> at most that
/// far apart (a rope: they may come closer).</summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    /// <summary>Aether refuses a zero length.</summary>
    private const float MinDistance = 0.005f;

    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private bool _maxDistanceOnly;

    /// <summary>Applies at once.</summary>
    public float distance
    {
        get => _distance;
        set
        {
            _distance = Math.Max(MinDistance, value);
            if (native is RopeJoint rope) rope.MaxLength = _distance;
            else if (native is DistanceJoint fixedLength) fixedLength.Length = _distance;
        }
    }

    /// <summary>On, every build of the joint takes the distance the anchors have then.</summary>
    public bool autoConfigureDistance
    {
        get => _autoConfigureDistance;
        set => _autoConfigureDistance = value;
    }

    public bool maxDistanceOnly
    {
        get => _maxDistanceOnly;
        set
        {
            if (_maxDistanceOnly == value) return;
            _maxDistanceOnly = value;
            Rebuild();
        }
    }

    private protected override Joint Create(Body own, Body other, AVector2 ownAnchor, AVector2 connectedAnchor)
    {
        if (_autoConfigureDistance) _distance = Math.Max(MinDistance, (ownAnchor - connectedAnchor).Length());
        if (_maxDistanceOnly) return new RopeJoint(other, own, connectedAnchor, ownAnchor, true) { MaxLength = _distance };
        return new DistanceJoint(other, own, connectedAnchor, ownAnchor, true) { Length = _distance };
    }
}
