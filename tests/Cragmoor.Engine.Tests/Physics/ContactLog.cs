/*
 * Records the trigger and collision callbacks of the object it is attached to, so that tests can
 * step the engine first and compare afterwards. Enter callbacks then pass the other collider to
 * onEnter, which lets a test change the scene from inside a callback.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Physics;

/// <summary>Writes the physics callbacks its object receives, as "enter:other" lines, and can act on them.</summary>
internal sealed class ContactLog : MonoBehaviour
{
    public readonly List<string> lines = new();
    /// <summary>
    /// Gets the first point of a collision only when there is one, so it can be shorter than
    /// relativeVelocities, which gains an entry per enter.
    /// </summary>
    public readonly List<ContactPoint2D> firstContacts = new();
    public readonly List<System.Numerics.Vector2> relativeVelocities = new();
    public Action<Collider2D>? onEnter;

    public int Count(string line) => lines.Count(l => l == line);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        lines.Add($"trigger-enter:{other.name}");
        // The line is written first, so the record stays even if the handler throws.
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit2D(Collider2D other) => lines.Add($"trigger-exit:{other.name}");

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        lines.Add($"collision-enter:{collision.collider.name}");
        if (collision.contactCount > 0) firstContacts.Add(collision.GetContact(0));
        relativeVelocities.Add(collision.relativeVelocity);
        onEnter?.Invoke(collision.collider);
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => lines.Add($"collision-exit:{collision.collider.name}");
}
