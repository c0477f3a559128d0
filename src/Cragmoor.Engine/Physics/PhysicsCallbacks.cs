namespace Cragmoor.Engine;

/// <summary>Calls the trigger and contact callbacks of the scripts on a collider's object and, when the
/// collider's body is on another object, on that one too. A script that throws is logged and the rest still run.</summary>
internal static class PhysicsCallbacks
{
    private enum Kind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    public static void Trigger(Collider2D self, Collider2D other, bool enter) =>
        Send(self, enter ? Kind.TriggerEnter : Kind.TriggerExit, other, null);

    public static void Collision(Collider2D self, Collision2D collision, bool enter) =>
        Send(self, enter ? Kind.CollisionEnter : Kind.CollisionExit, collision.collider, collision);

    private static void Send(Collider2D self, Kind kind, Collider2D other, Collision2D? collision)
    {
        var go = self.gameObject;
        SendTo(go, kind, other, collision);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb.gameObject != go) SendTo(rb.gameObject, kind, other, collision);
    }

    private static void SendTo(GameObject go, Kind kind, Collider2D other, Collision2D? collision)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || !mb.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: mb.OnTriggerEnter2D(other); break;
                    case Kind.TriggerExit: mb.OnTriggerExit2D(other); break;
                    case Kind.CollisionEnter: mb.OnCollisionEnter2D(collision!); break;
                    case Kind.CollisionExit: mb.OnCollisionExit2D(collision!); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"On{kind}2D of {mb.GetType().Name} on '{go.name}'");
            }
        }
    }
}
