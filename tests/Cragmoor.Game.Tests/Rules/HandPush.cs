using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>Pushes a body with a steady force each physics step, as a pull on a held hand.</summary>
internal sealed class HandPush : MonoBehaviour
{
    public Vector2 force;

    protected override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(force);
}
