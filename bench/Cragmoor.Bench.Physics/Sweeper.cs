using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Bench.Physics;

/// <summary>Moves its kinematic body back and forth across the floor, one kinematic move per step.</summary>
internal sealed class Sweeper : MonoBehaviour
{
    private Rigidbody2D _rb = null!;

    protected override void Start() => _rb = GetComponent<Rigidbody2D>()!;

    protected override void FixedUpdate()
    {
        var x = 9f * MathF.Sin(Time.fixedTime * 0.8f);
        _rb.MovePosition(new Vector2(x, 1f));
    }
}
