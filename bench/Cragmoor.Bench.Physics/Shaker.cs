using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Bench.Physics;

/// <summary>Pulls its body around in a circle against its friction joint, and lightens its fall.</summary>
internal sealed class Shaker : MonoBehaviour
{
    public float phase;
    private Rigidbody2D _rb = null!;

    protected override void Start() => _rb = GetComponent<Rigidbody2D>()!;

    protected override void FixedUpdate()
    {
        var t = Time.fixedTime * 2f + phase;
        _rb.gravityScale = 0.5f + 0.25f * MathF.Sin(t);
        _rb.AddForce(new Vector2(MathF.Cos(t), MathF.Sin(t)) * 60f);
    }
}
