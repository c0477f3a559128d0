namespace Cragmoor.Engine;

/// <summary>Calls the trigger and contact callbacks of the scripts on a collider's object and, when the
/// collider's body is on another object, on that one too.</summary>
internal static class PhysicsCallbacks
{
    public static void Trigger(Collider2D self, Collider2D other, bool enter)
    {
        var go = self.gameObject;
        TriggerOn(go, other, enter);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb.gameObject != go) TriggerOn(rb.gameObject, other, enter);
    }

    public static void Collision(Collider2D self, Collision2D collision, bool enter)
    {
        var go = self.gameObject;
        CollisionOn(go, collision, enter);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb.gameObject != go) CollisionOn(rb.gameObject, collision, enter);
    }

    private static void TriggerOn(GameObject go, Collider2D other, bool enter)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || !mb.isActiveAndEnabled) continue;
            try
            {
                if (enter) mb.OnTriggerEnter2D(other);
                else mb.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} of {mb.GetType().Name} on '{go.name}'");
            }
        }
    }

    private static void CollisionOn(GameObject go, Collision2D collision, bool enter)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || !mb.isActiveAndEnabled) continue;
            try
            {
                if (enter) mb.OnCollisionEnter2D(collision);
                else mb.OnCollisionExit2D(collision);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{(enter ? "OnCollisionEnter2D" : "OnCollisionExit2D")} of {mb.GetType().Name} on '{go.name}'");
            }
        }
    }
}
