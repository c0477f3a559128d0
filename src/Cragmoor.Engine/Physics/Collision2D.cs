using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// A contact between two solid colliders, as delivered to contact callbacks. Instances are reused from step
/// to step: read what you need during the callback rather than keeping the object.
/// </summary>
public sealed class Collision2D
{
    internal const int MaxContacts = 8;
    internal readonly ContactPoint2D[] contacts = new ContactPoint2D[MaxContacts];

    internal Collision2D() { }

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; private set; } = null!;

    /// <summary>The collider that receives the callback.</summary>
    public Collider2D otherCollider { get; private set; } = null!;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>Velocity of the other collider's body relative to this one's at the first contact point, as the
    /// contact began.</summary>
    public Vector2 relativeVelocity { get; private set; }

    public int contactCount { get; internal set; }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {contactCount} contact points.");
        return contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var n = Math.Min(into.Length, contactCount);
        Array.Copy(contacts, into, n);
        return n;
    }

    internal void Set(Collider2D other, Collider2D own, Vector2 relative)
    {
        collider = other;
        otherCollider = own;
        relativeVelocity = relative;
        contactCount = 0;
    }
}
