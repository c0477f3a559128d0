using Cragmoor.Engine;

namespace Cragmoor.Bench.Physics;

/// <summary>Counts the callbacks its object receives, so the bench exercises their delivery.</summary>
internal sealed class ContactCounter : MonoBehaviour
{
    public static int callbacks;

    protected override void OnCollisionEnter2D(Collision2D collision) => callbacks += collision.contactCount > 0 ? 1 : 0;
    protected override void OnCollisionExit2D(Collision2D collision) => callbacks++;
    protected override void OnTriggerEnter2D(Collider2D other) => callbacks++;
    protected override void OnTriggerExit2D(Collider2D other) => callbacks++;
}
