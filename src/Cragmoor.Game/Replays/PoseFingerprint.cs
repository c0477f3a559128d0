using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>
/// One number for where the climber is and how it moves: the exact bits of every rig body's position, angle and
/// velocities, in the rig's order. Two runs with the same fingerprint moved the climber identically.
/// </summary>
public static class PoseFingerprint
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(ClimberPhysicsControl climber)
    {
        ArgumentNullException.ThrowIfNull(climber);
        var hash = Offset;
        foreach (var body in climber.GetComponentsInChildren<Rigidbody2D>())
        {
            hash = Mix(hash, body.position.X);
            hash = Mix(hash, body.position.Y);
            hash = Mix(hash, body.rotation);
            hash = Mix(hash, body.velocity.X);
            hash = Mix(hash, body.velocity.Y);
            hash = Mix(hash, body.angularVelocity);
        }
        return hash;
    }

    private static ulong Mix(ulong hash, float value)
    {
        var bits = BitConverter.SingleToUInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ (bits & 0xFF)) * Prime;
            bits >>= 8;
        }
        return hash;
    }
}
