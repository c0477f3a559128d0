using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>Rolls the puck along the ground as the stick leans, and hops it when the stick is pushed up.</summary>
public sealed class PuckDriver : MonoBehaviour
{
    public Joystick? stick;
    public float speed = 7f;
    public float hopSpeed = 9f;

    private Rigidbody2D? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (stick is null || _body is null) return;
        var v = _body.velocity;
        var hop = stick.Vertical > 0.7f && MathF.Abs(v.Y) < 0.05f ? hopSpeed : v.Y;
        _body.velocity = new Vector2(stick.Horizontal * speed, hop);
    }
}
