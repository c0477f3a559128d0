using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>Pulls a dangling leg back to its place beside its parent with a spring that grows with the square of the distance.</summary>
public class LegScript : MonoBehaviour
{
    public Rigidbody2D rb = null!;
    public Vector2 offset;
    public Transform parent = null!;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>()!;
        offset = (transform.position - parent.position).XY();
    }

    protected override void FixedUpdate()
    {
        var d = (parent.position.XY() + offset - rb.position) * 30f;
        rb.AddForce(d * d.Length() - 5f * rb.velocity);
    }
}
