using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>What the contact tracker knows of one collider pair between deliveries.</summary>
internal struct PairState
{
    /// <summary>The pair's orientation for the data below.</summary>
    public Collider2D first;
    public Collider2D second;
    /// <summary>Touching Aether contacts between the two (one per fixture pair).</summary>
    public int touching;
    /// <summary>An enter has been delivered and no exit since.</summary>
    public bool reported;
    /// <summary>A contact began since the last delivery.</summary>
    public bool began;
    public bool queued;
    public bool trigger;
    /// <summary>Second body's velocity relative to the first's, at the first point, as the contact began.</summary>
    public Vector2 relativeVelocity;
    /// <summary>From first towards second.</summary>
    public Vector2 normal;
    public Vector2 point0;
    public Vector2 point1;
    public int pointCount;
    /// <summary>The last contact ended in a rebuild (a body type switch): it is given one more step to come back.</summary>
    public bool rebuilt;
}
